using StbImageSharp;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>A decoded image: straight (not premultiplied) RGBA, top row first.</summary>
public readonly record struct DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>Decodes PNG (and the other formats stb_image reads) without the content pipeline.</summary>
public static class ImageDecoder
{
    /// <summary>Decodes a file on the calling thread; needs no graphics device, so many files decode at once.</summary>
    public static DecodedImage Decode(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new DecodedImage(image.Width, image.Height, image.Data);
    }

    /// <summary>The size a PNG file declares in its header, without decoding it; null when it is no PNG.</summary>
    public static (int Width, int Height)? PngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return null;
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return null;
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return w > 0 && h > 0 && w <= 16384 && h <= 16384 ? (w, h) : null;
    }

}
