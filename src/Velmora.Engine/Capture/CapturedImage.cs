namespace Velmora.Engine.Rendering;

/// <summary>A picture rendered off-screen: straight-alpha RGBA bytes, top row first.</summary>
public sealed class CapturedImage
{
    public CapturedImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The colour at a pixel (x right, y down from the top-left corner); clear outside.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int o = (y * Width + x) * 4;
        return new Color(Rgba[o] / 255f, Rgba[o + 1] / 255f, Rgba[o + 2] / 255f, Rgba[o + 3] / 255f);
    }

    /// <summary>Writes the picture as a PNG file, replacing an earlier one.</summary>
    public void SavePng(string path) => PngEncoder.Write(path, Rgba, Width, Height);
}
