namespace Velmora.Engine.Rendering;

/// <summary>
/// A texture the backend owns. Pixel coordinates have their origin at the top-left corner of the image
/// (the way images are stored); <see cref="GetPixel"/> serves hit tests and needs no graphics device.
/// </summary>
public interface ITexture
{
    string Name { get; }
    int Width { get; }
    int Height { get; }

    /// <summary>The colour of one pixel (x to the right, y down from the top-left corner); transparent outside
    /// the image. A texture that keeps no CPU copy of its pixels throws <see cref="InvalidOperationException"/>.</summary>
    Color GetPixel(int x, int y);

    /// <summary>The alpha of one pixel (0 outside the image); what a hit test reads. A texture that keeps its
    /// alpha but not its colours on the CPU answers it without the graphics device.</summary>
    float GetAlpha(int x, int y) => GetPixel(x, y).A;

    /// <summary>A hint that the texture is about to be drawn: one that decodes its picture late starts now, in the background.</summary>
    void Prefetch() { }
}
