using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>
/// A filled shape given as triangles in the object's local space (origin at the pivot), with an optional
/// ink outline. Drawn as vector geometry, so it stays sharp at every zoom; the pointer hits it only inside
/// its triangles, which makes irregular map territories exact to click. A shape wholly outside the current
/// clip (a zoomed map's viewport) is skipped.
/// </summary>
public sealed class PolygonImage : Graphic
{
    private float[] _triangles = Array.Empty<float>();
    private List<float[]> _outlines = new();
    private float _outlineWidth;
    private bool _boundsKnown;
    private float _minX, _minY, _maxX, _maxY;

    /// <summary>Flat (x, y) triples: every six numbers are one triangle.</summary>
    public float[] Triangles { get => _triangles; set { _triangles = value ?? Array.Empty<float>(); _boundsKnown = false; } }

    /// <summary>Rings or lines as flat (x, y) lists, drawn as lines of <see cref="OutlineWidth"/>. A ring
    /// closes when its last point repeats its first. Changing a list's points afterwards needs the list set again.</summary>
    public List<float[]> Outlines { get => _outlines; set { _outlines = value ?? new(); _boundsKnown = false; } }

    public float OutlineWidth { get => _outlineWidth; set { _outlineWidth = value; _boundsKnown = false; } }

    public Color OutlineColor { get; set; } = new(0.169f, 0.129f, 0.094f, 1f);

    public override void Draw(DrawContext context)
    {
        var color = DrawColor(context);
        var m = Transform.LocalToWorld;
        var list = context.List;
        if (list.TryGetClip(out var clip) && !MayShow(clip, m)) return;
        var tris = Triangles;
        if (color.A > 0f)
        {
            // PERF: each triangle is a quad whose last corner repeats the third one, so the one batcher
            // draws fills without a triangle path of its own.
            for (int i = 0; i + 5 < tris.Length; i += 6)
            {
                var a = Project(tris[i], tris[i + 1], m);
                var b = Project(tris[i + 2], tris[i + 3], m);
                var c = Project(tris[i + 4], tris[i + 5], m);
                list.AddQuad(null, a, b, c, c, Vector2.Zero, Vector2.One, color);
            }
        }
        if (OutlineWidth <= 0f) return;
        var ink = context.Tint(OutlineColor);
        if (ink.A <= 0f) return;
        float half = OutlineWidth * 0.5f;
        for (int r = 0; r < Outlines.Count; r++)
        {
            var ring = Outlines[r];
            for (int i = 0; i + 3 < ring.Length; i += 2)
            {
                var p = new Vector2(ring[i], ring[i + 1]);
                var q = new Vector2(ring[i + 2], ring[i + 3]);
                var d = q - p;
                float len = d.Length();
                if (len < 1e-4f) continue;
                var n = new Vector2(-d.Y, d.X) * (half / len);
                var e = d * (half / len); // extend the ends so joints close
                list.AddQuad(null, Project(p - e - n, m), Project(p - e + n, m), Project(q + e + n, m), Project(q + e - n, m), Vector2.Zero, Vector2.One, ink);
            }
        }
    }

    /// <summary>Whether the shape's bounds, carried into the world, meet the clip rectangle.</summary>
    private bool MayShow(Rect clip, in Matrix4x4 m)
    {
        if (!_boundsKnown) MeasureBounds();
        if (_minX > _maxX) return false;
        var a = Project(_minX, _minY, m);
        var b = Project(_maxX, _minY, m);
        var c = Project(_minX, _maxY, m);
        var d = Project(_maxX, _maxY, m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 >= clip.X && x0 <= clip.XMax && y1 >= clip.Y && y0 <= clip.YMax;
    }

    private void MeasureBounds()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var t = _triangles;
        for (int i = 0; i + 1 < t.Length; i += 2)
        {
            minX = MathF.Min(minX, t[i]); maxX = MathF.Max(maxX, t[i]);
            minY = MathF.Min(minY, t[i + 1]); maxY = MathF.Max(maxY, t[i + 1]);
        }
        float pad = _outlineWidth;
        if (pad > 0f)
            foreach (var ring in _outlines)
                for (int i = 0; i + 1 < ring.Length; i += 2)
                {
                    minX = MathF.Min(minX, ring[i] - pad); maxX = MathF.Max(maxX, ring[i] + pad);
                    minY = MathF.Min(minY, ring[i + 1] - pad); maxY = MathF.Max(maxY, ring[i + 1] + pad);
                }
        (_minX, _minY, _maxX, _maxY) = (minX, minY, maxX, maxY);
        _boundsKnown = true;
    }

    public override bool Raycast(Vector2 worldPoint)
    {
        if (!base.Raycast(worldPoint)) return false;
        var p = Transform.WorldToLocal(worldPoint);
        return ContainsLocal(p);
    }

    /// <summary>True when a local point lies inside one of the triangles.</summary>
    public bool ContainsLocal(Vector2 p)
    {
        var t = Triangles;
        for (int i = 0; i + 5 < t.Length; i += 6)
        {
            if (InTriangle(p, new Vector2(t[i], t[i + 1]), new Vector2(t[i + 2], t[i + 3]), new Vector2(t[i + 4], t[i + 5])))
                return true;
        }
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (a.X - p.X) * (b.Y - p.Y) - (b.X - p.X) * (a.Y - p.Y);

    private static Vector2 Project(float x, float y, in Matrix4x4 m) => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    private static Vector2 Project(Vector2 v, in Matrix4x4 m) => Project(v.X, v.Y, m);
}
