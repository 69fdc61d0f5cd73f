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

}
