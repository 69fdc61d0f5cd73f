namespace Velmora.Desktop.Tests.Window;

/// <summary>The RMS amplitude (0..1) of a WAV file OpenAL's wave driver wrote (16-bit or float samples, its
/// channels averaged).</summary>
public static class WaveRms
{
    public static double Of(string path)
    {
        var (_, samples) = SoundSearch.ReadMono(path);
        double sum = 0;
        foreach (var v in samples) sum += (double)v * v;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }
}
