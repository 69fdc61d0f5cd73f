using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>A decoded image: straight (not premultiplied) RGBA, top row first.</summary>
public readonly record struct DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>Decodes PNG (and the other formats MonoGame reads) without the content pipeline.</summary>
public static class ImageDecoder
{
    public static DecodedImage Decode(GraphicsDevice device, string path)
    {
        using var stream = File.OpenRead(path);
        using var texture = Texture2D.FromStream(device, stream);
        var rgba = new byte[texture.Width * texture.Height * 4];
        texture.GetData(rgba);
        return new DecodedImage(texture.Width, texture.Height, rgba);
    }
}
