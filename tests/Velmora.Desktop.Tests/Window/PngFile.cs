/*
 * Decodes a PNG into plain RGBA bytes so that tests can compare pictures or probe single pixels.
 * Read gathers the compressed data from the chunks, inflates it, undoes each row's filter and
 * widens RGB to RGBA. The indexer and CountDiffering then work on that array alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Reads 8-bit RGBA/RGB PNG files (what the game writes) for checking pixels in tests.</summary>
public sealed class PngFile
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>
    /// Four bytes per pixel, rows from the top down, with no padding between them.
    /// </summary>
    public byte[] Rgba { get; private init; } = [];

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        // At width 540, pixel (170, 630) starts at byte (630 * 540 + 170) * 4 = 1361480. Keep x
        // below Width, as a larger one lands in a later row.
        get { int o = (y * Width + x) * 4; return (Rgba[o], Rgba[o + 1], Rgba[o + 2], Rgba[o + 3]); }
    }

    public static PngFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException("Not a PNG.");
        int pos = 8, width = 0, height = 0, type = 0;
        // The IDAT chunks are slices of a single zlib stream, so they are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string tag = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (tag == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8, 9 and 12 of the header are bit depth, colour type (6 is RGBA, 2 is RGB)
                // and interlacing.
                if (data[8] != 8 || (data[9] != 6 && data[9] != 2) || data[12] != 0) throw new InvalidDataException("Only 8-bit RGB(A), not interlaced.");
                type = data[9];
            }
            else if (tag == "IDAT") idat.Write(data);
            else if (tag == "IEND") break;
            // The 12 covers length, tag and checksum; a 13-byte header moves pos from 8 to 33.
            pos += 12 + len;
        }
        int channels = type == 6 ? 4 : 3, stride = width * channels;
        using var z = new ZLibStream(new MemoryStream(idat.ToArray()), CompressionMode.Decompress);
        // Each row is preceded by one byte naming its filter.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var img = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are the same channel of the pixel to the left, above and above left,
                // already decoded; outside the picture they count as 0.
                int a = x >= channels ? img[y * stride + x - channels] : 0;
                int b = y > 0 ? img[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? img[(y - 1) * stride + x - channels] : 0;
                int v = raw[y * (stride + 1) + 1 + x];
                v += filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => throw new InvalidDataException("Bad filter.") };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                img[y * stride + x] = (byte)v;
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = img[i * channels]; rgba[i * 4 + 1] = img[i * channels + 1]; rgba[i * 4 + 2] = img[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? img[i * channels + 3] : (byte)255;
        }
        return new PngFile { Width = width, Height = height, Rgba = rgba };
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 10 the
        // estimate is 20, so b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Pixels in a rectangle that differ from a colour by more than a tolerance per channel.</summary>
    public int CountDiffering(int x0, int y0, int w, int h, (byte R, byte G, byte B) colour, int tolerance = 24)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = this[x, y];
                // A pixel counts once however many channels are off, and alpha is ignored. With
                // tolerance 2, 232 against 230 still matches and 233 does not.
                if (Math.Abs(p.R - colour.R) > tolerance || Math.Abs(p.G - colour.G) > tolerance || Math.Abs(p.B - colour.B) > tolerance) n++;
            }
        return n;
    }
}
