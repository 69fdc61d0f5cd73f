/*
 * Writes a RIFF header, an optional extra chunk, the format and the samples in file order, then
 * fills in the total size.
 */
namespace Velmora.Engine.Tests.Audio;

/// <summary>Builds small WAV files in memory for the audio tests.</summary>
internal static class WavFixture
{
    public static byte[] Build(ushort format, ushort channels, int rate, ushort bits, byte[] samples, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0u); w.Write("WAVE"u8);
        // The chunk's length is odd, so a padding byte follows that the length of 3 leaves out; a
        // reader must skip it to find "fmt ".
        if (extraChunk) { w.Write("LIST"u8); w.Write(3u); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("fmt "u8); w.Write(16u);
        w.Write(format); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8); w.Write((uint)samples.Length); w.Write(samples);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size, first written as 0, excludes its own 8-byte header.
        BitConverter.TryWriteBytes(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Pcm16(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BitConverter.TryWriteBytes(b.AsSpan(i * 2), values[i]);
        return b;
    }
}
