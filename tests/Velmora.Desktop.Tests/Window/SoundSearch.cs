using System.Buffers.Binary;
using System.Numerics;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Finds a clip in a recording of the sound output: the best normalised cross-correlation of the clip with any
/// stretch of the recording (1 where the recording is the clip alone, at any volume; near 0 where the clip never
/// played). Both are read as mono, brought to the recording's rate and halved in rate, and correlated by FFT.
/// </summary>
public static class SoundSearch
{
    /// <summary>The samples of a 16-bit or float WAV file, its channels averaged, with its rate.</summary>
    public static (int Rate, float[] Samples) ReadMono(string path)
    {
        var b = File.ReadAllBytes(path);
        int pos = 12, format = 0, bits = 0, channels = 1, rate = 0;
        while (pos + 8 <= b.Length)
        {
            string tag = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (tag == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 8));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 22));
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 32));
            }
            else if (tag == "data")
            {
                // The size may be unset if the writer did not close; the rest of the file is data then.
                int start = pos + 8, end = size > 0 && start + size <= b.Length ? start + size : b.Length;
                return (rate, Mono(b.AsSpan(start, end - start), format, bits, channels));
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk.");
    }

    private static float[] Mono(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        int width = bits / 8, frames = data.Length / (width * channels);
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                var at = data.Slice(((f * channels) + c) * width);
                sum += format == 3 && bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(at)
                    : format == 1 && bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f
                    : throw new InvalidDataException($"Unexpected sample format {format}/{bits}.");
            }
            mono[f] = sum / channels;
        }
        return mono;
    }

    /// <summary>The best normalised correlation of <paramref name="clip"/> (at <paramref name="clipRate"/>) with the
    /// recording, and the second of the recording where it is.</summary>
    public static (double Match, double At) Find(float[] recording, int rate, float[] clip, int clipRate)
    {
        var rec = Halve(recording);
        var c = Halve(Resample(clip, clipRate, rate));
        int n = rec.Length, m = c.Length;
        if (m == 0 || n < m) return (0, 0);
        int size = 1;
        while (size < n + m) size <<= 1;
        var a = new Complex[size];
        var k = new Complex[size];
        for (int i = 0; i < n; i++) a[i] = rec[i];
        for (int i = 0; i < m; i++) k[i] = c[m - 1 - i];
        Fft(a, false);
        Fft(k, false);
        for (int i = 0; i < size; i++) a[i] *= k[i];
        Fft(a, true);
        double clipNorm = Math.Sqrt(c.Sum(v => (double)v * v));
        // Energy of every stretch of the recording as long as the clip, from prefix sums.
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + (double)rec[i] * rec[i];
        double best = 0;
        int bestAt = 0;
        for (int start = 0; start + m <= n; start++)
        {
            double energy = prefix[start + m] - prefix[start];
            if (energy < 1e-9) continue;
            double corr = a[start + m - 1].Real / size / (clipNorm * Math.Sqrt(energy));
            if (corr > best) { best = corr; bestAt = start; }
        }
        return (best, bestAt * 2.0 / rate);
    }

    private static float[] Halve(float[] s)
    {
        var h = new float[s.Length / 2];
        for (int i = 0; i < h.Length; i++) h[i] = (s[2 * i] + s[2 * i + 1]) / 2;
        return h;
    }

    private static float[] Resample(float[] s, int from, int to)
    {
        if (from == to) return s;
        var r = new float[(int)((long)s.Length * to / from)];
        for (int i = 0; i < r.Length; i++)
        {
            double x = (double)i * from / to;
            int j = (int)x;
            double f = x - j;
            r[i] = (float)(s[j] * (1 - f) + (j + 1 < s.Length ? s[j + 1] : 0) * f);
        }
        return r;
    }

    // An iterative radix-2 FFT (the inverse unscaled).
    private static void Fft(Complex[] x, bool inverse)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var w = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                var step = Complex.One;
                for (int q = 0; q < len / 2; q++)
                {
                    var u = x[i + q];
                    var v = x[i + q + len / 2] * step;
                    x[i + q] = u + v;
                    x[i + q + len / 2] = u - v;
                    step *= w;
                }
            }
        }
    }
}
