using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// The large opaque fills of a draw list (axis-aligned solid quads at full alpha, as clipped when drawn):
/// whatever is drawn before one of them under it cannot show, so the renderer leaves it out. Under a
/// software rasteriser every layer costs its pixels, and a screen's background under an opaque map is one.
/// </summary>
internal sealed class Occluders
{
    /// <summary>How many fills are kept (the last ones of the list).</summary>
    public const int Max = 8;

    /// <summary>Pixels a quad must have under a fill before it is drawn in parts around the fill.</summary>
    public const float SplitPixels = 65536;

    private readonly int[] _index = new int[Max];
    private readonly Rect[] _rect = new Rect[Max];

    public int Count { get; private set; }

    /// <summary>Fills from this command on are not counted (a layer drawn alone, as its picture, ends before them).</summary>
    public int Limit { get; set; } = int.MaxValue;

    /// <summary>Finds the fills of <paramref name="commands"/> covering at least an eighth of <paramref name="view"/>.</summary>
    public void Find(ReadOnlySpan<DrawCommand> commands, Rect view)
    {
        Count = 0;
        float least = view.Width * view.Height / 8;
        var clip = view;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Scissor) { clip = c.HasScissor ? Intersect(c.Clip, view) : view; continue; }
            if (c.Kind != DrawKind.Quad || c.Texture != null || c.Color.A < 1f || !AxisAligned(c)) continue;
            var r = Intersect(Bounds(c), clip);
            if (r.Width * r.Height < least) continue;
            if (Count == Max)
            {
                Array.Copy(_index, 1, _index, 0, Max - 1);
                Array.Copy(_rect, 1, _rect, 0, Max - 1);
                Count--;
            }
            _index[Count] = i;
            _rect[Count] = r;
            Count++;
        }
    }

    /// <summary>Of the fills drawn after command <paramref name="index"/>, one that covers all of
    /// <paramref name="bounds"/> (<paramref name="whole"/>), or else the one covering most of it.</summary>
    public bool Covering(int index, Rect bounds, out Rect cover, out bool whole)
    {
        cover = default;
        whole = false;
        float best = 0;
        for (int k = Count - 1; k >= 0 && _index[k] > index; k--)
        {
            if (_index[k] >= Limit) continue;
            var r = _rect[k];
            if (Contains(r, bounds)) { cover = r; whole = true; return true; }
            var o = Intersect(r, bounds);
            float area = o.Width > 0 && o.Height > 0 ? o.Width * o.Height : 0;
            if (area > best) { best = area; cover = r; }
        }
        return best > 0;
    }

    /// <summary>Part <paramref name="k"/> (0..3: below, above, left, right) of <paramref name="bounds"/> outside <paramref name="cover"/>.</summary>
    public static Rect Part(Rect bounds, Rect cover, int k)
    {
        float y0 = MathF.Max(bounds.Y, cover.Y), y1 = MathF.Min(bounds.YMax, cover.YMax);
        return k switch
        {
            0 => new Rect(bounds.X, bounds.Y, bounds.Width, cover.Y - bounds.Y),
            1 => new Rect(bounds.X, cover.YMax, bounds.Width, bounds.YMax - cover.YMax),
            2 => new Rect(bounds.X, y0, cover.X - bounds.X, y1 - y0),
            _ => new Rect(cover.XMax, y0, bounds.XMax - cover.XMax, y1 - y0),
        };
    }

    public static Rect Bounds(in DrawCommand c)
    {
        float x0 = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        float x1 = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        float y0 = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        float y1 = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Min(a.XMax, b.XMax) - x0, MathF.Min(a.YMax, b.YMax) - y0);
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    // Bottom-left, top-left, top-right, bottom-right on the axes.
    public static bool AxisAligned(in DrawCommand c) =>
        c.P0.X == c.P1.X && c.P2.X == c.P3.X && c.P0.Y == c.P3.Y && c.P1.Y == c.P2.Y;
}
