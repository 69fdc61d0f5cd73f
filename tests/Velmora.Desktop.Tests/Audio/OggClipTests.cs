/*
 * Checks both ways of reading OGG fixtures: DecodeFile returns all the PCM at once, while
 * OggPcmSource fills a caller's buffer until Read returns 0. Lengths are worked out from two bytes
 * per mono sample.
 */
using Velmora.Engine.Desktop.Audio;

namespace Velmora.Desktop.Tests.Audio;

/// <summary>OGG clips without a sound device: short ones decoded whole, long ones streamed a buffer at a time.</summary>
public class OggClipTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    [Fact]
    public void Short_ogg_decodes_whole_to_16_bit_pcm_of_the_right_length_and_loudness()
    {
        var (pcm, channels, rate) = OpenAlAudioSystem.DecodeFile(Fixture("tone.ogg"));
        Assert.Equal((1, 22050), (channels, rate));
        // At 22050 frames a second, 1.5 seconds is 33075 frames, or 66150 bytes.
        Assert.Equal(1.5, pcm.Length / 2.0 / rate, 2);
        Assert.InRange(Rms(pcm, 0, pcm.Length), 0.3, 0.4); // a sine at half scale: 0.354
    }

    [Fact]
    public void Long_ogg_streams_in_buffers_and_seeks()
    {
        using var source = new OggPcmSource(Fixture("long.ogg"));
        Assert.Equal(9.0, source.TotalFrames / (double)source.SampleRate, 2);
        var buffer = new byte[4096];
        long total = 0;
        int n;
        while ((n = source.Read(buffer, 0, buffer.Length)) > 0) total += n;
        Assert.Equal(source.TotalFrames * 2, total);

        // Seeking back from the end leaves 100 frames, so Read returns 200 bytes although the
        // buffer holds 4096.
        source.Seek(source.TotalFrames - 100);
        Assert.Equal(200, source.Read(buffer, 0, buffer.Length));
    }

    /// <summary>
    /// Scales samples to the range -1 to 1 before averaging their squares; an odd last byte is
    /// ignored.
    /// </summary>
    private static double Rms(byte[] pcm, int from, int to)
    {
        double sum = 0;
        int count = 0;
        for (int i = from; i + 1 < to; i += 2, count++) { double v = BitConverter.ToInt16(pcm, i) / 32768.0; sum += v * v; }
        return Math.Sqrt(sum / count);
    }
}
