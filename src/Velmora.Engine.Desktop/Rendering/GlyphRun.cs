namespace Velmora.Engine.Desktop.Rendering;

/// <summary>One glyph of a laid-out run: its rectangle in run space (reference units, origin at the left
/// end of the baseline, y up) and where it lies on the glyph page.</summary>
public struct GlyphQuad
{
    public float X0, Y0, X1, Y1;
    public Xna.Vector2 UvTopLeft, UvBottomRight;
}

/// <summary>A run of text rasterised at one pixel size, kept between frames while it is drawn.</summary>
public sealed class GlyphRun
{
    public GlyphQuad[] Quads = new GlyphQuad[16];
    public int Count;
    public long LastFrame;

    /// <summary>True when the whole run is also one picture on the glyph page (<see cref="Block"/>), which
    /// upright text at its own pixel size draws as one quad.</summary>
    public bool HasBlock;
    public GlyphQuad Block;

    public void Add(in GlyphQuad q)
    {
        if (Count == Quads.Length) Array.Resize(ref Quads, Count * 2);
        Quads[Count++] = q;
    }
}
