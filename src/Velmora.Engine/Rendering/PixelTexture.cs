/*
 * Holds an image as one array, row after row from the top, whose length the constructor ties to
 * width times height, so a coordinate check alone keeps each access inside it.
 */
namespace Velmora.Engine.Rendering;

/// <summary>A texture held as an array of colours in memory: the headless stand-in for device textures
/// and the CPU copy behind alpha hit tests.</summary>
public sealed class PixelTexture : ITexture
{
    private readonly Color[] _pixels;

    public PixelTexture(string name, int width, int height, Color[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels != null && pixels.Length != width * height)
            throw new ArgumentException($"Texture '{name}' needs {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        // A supplied array is kept without copying, so SetPixel also changes the caller's array.
        _pixels = pixels ?? Filled(width * height, Color.White);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    public Color GetPixel(int x, int y)
    {
        // The cast turns negatives into huge values, so one comparison covers both ends.
        // Unchecked, (-1, 1) at width 4 would give index 3, the end of row 0.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        return _pixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        _pixels[y * Width + x] = color;
    }

    private static Color[] Filled(int count, Color color)
    {
        var a = new Color[count];
        Array.Fill(a, color);
        return a;
    }
}
