using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Draws a texture (or a part of it) over the rectangle. <see cref="UvRect"/> is in 0..1 of the texture
/// with its origin at the bottom-left; a rectangle reaching past the texture's edge repeats the texture
/// (scrolling backgrounds). Repeats are drawn as separate quads, so they work with textures packed
/// into atlases too.
/// </summary>
public sealed class RawImage : Graphic
{
    private const int MaxTiles = 16;

    public ITexture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void Draw(DrawContext context)
    {
        var color = DrawColor(context);
        var m = Transform.LocalToWorld;
        var r = Transform.Rect;
        if (Texture == null) { context.List.AddSolid(m, r, color); return; }
        var uv = UvRect;
        Span<float> x0 = stackalloc float[MaxTiles], x1 = stackalloc float[MaxTiles], u0 = stackalloc float[MaxTiles], u1 = stackalloc float[MaxTiles];
        Span<float> y0 = stackalloc float[MaxTiles], y1 = stackalloc float[MaxTiles], v0 = stackalloc float[MaxTiles], v1 = stackalloc float[MaxTiles];
        int nx = Split(uv.X, uv.Width, r.X, r.Width, x0, x1, u0, u1);
        int ny = Split(uv.Y, uv.Height, r.Y, r.Height, y0, y1, v0, v1);
        for (int j = 0; j < ny; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                // The draw list's texture coordinates run down from the top-left corner.
                context.List.AddQuad(Texture, m, new Rect(x0[i], y0[j], x1[i] - x0[i], y1[j] - y0[j]),
                    new Vector2(u0[i], 1f - v1[j]), new Vector2(u1[i], 1f - v0[j]), color);
            }
        }
    }

    /// <summary>Cuts one axis where the texture coordinate crosses a whole number, so every piece maps
    /// into 0..1 of the texture; returns the number of pieces.</summary>
    private static int Split(float uvStart, float uvSize, float start, float size,
        Span<float> p0, Span<float> p1, Span<float> t0, Span<float> t1)
    {
        if (uvSize <= 0f || (uvStart >= 0f && uvStart + uvSize <= 1f))
        {
            p0[0] = start; p1[0] = start + size; t0[0] = uvStart; t1[0] = uvStart + uvSize;
            return 1;
        }
        float end = uvStart + uvSize;
        float u = uvStart;
        int n = 0;
        while (u < end - 1e-6f && n < p0.Length)
        {
            float whole = MathF.Floor(u);
            float next = MathF.Min(whole + 1f, end);
            p0[n] = start + (u - uvStart) / uvSize * size;
            p1[n] = start + (next - uvStart) / uvSize * size;
            t0[n] = u - whole;
            t1[n] = next - whole;
            n++;
            u = next;
        }
        if (n > 0) p1[n - 1] = start + size; // the last piece reaches the edge even when tiles ran out
        return n;
    }
}
