using System.Buffers.Binary;

namespace Velmora.Desktop.Tests.Window;

/// <summary>The RMS amplitude (0..1) of a WAV file OpenAL's wave driver wrote: 16-bit or float samples.</summary>
public static class WaveRms
{
    public static double Of(string path)
    {
        var b = File.ReadAllBytes(path);
        int pos = 12, format = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            string tag = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (tag == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 8));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 22));
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 32));
            }
            else if (tag == "data")
            {
                // The size may be unset if the writer did not close; the rest of the file is data then.
                int start = pos + 8, end = size > 0 && start + size <= b.Length ? start + size : b.Length;
                return Rms(b.AsSpan(start, end - start), format, bits);
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("No data chunk.");
    }

    private static double Rms(ReadOnlySpan<byte> data, int format, int bits)
    {
        double sum = 0;
        long n = 0;
        if (format == 3 && bits == 32)
            for (int i = 0; i + 4 <= data.Length; i += 4, n++) { double v = BinaryPrimitives.ReadSingleLittleEndian(data[i..]); sum += v * v; }
        else if (format == 1 && bits == 16)
            for (int i = 0; i + 2 <= data.Length; i += 2, n++) { double v = BinaryPrimitives.ReadInt16LittleEndian(data[i..]) / 32768.0; sum += v * v; }
        else throw new InvalidDataException($"Unexpected sample format {format}/{bits}.");
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }
}
