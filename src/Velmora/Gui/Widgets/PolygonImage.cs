using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>
/// A filled shape given as triangles in the object's local space (origin at the pivot), with an optional
/// ink outline. Drawn as vector geometry, so it stays sharp at every zoom; the pointer hits it only inside
/// its triangles, which makes irregular map territories exact to click.
/// </summary>
public sealed class PolygonImage : Graphic
{
    /// <summary>Flat (x, y) triples: every six numbers are one triangle.</summary>
    public float[] Triangles { get; set; } = Array.Empty<float>();

    /// <summary>Closed rings as flat (x, y) lists, drawn as lines of <see cref="OutlineWidth"/>.</summary>
    public List<float[]> Outlines { get; set; } = new();

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0.169f, 0.129f, 0.094f, 1f);

    public override void Draw(DrawContext context)
    {
        var color = DrawColor(context);
        var m = Transform.LocalToWorld;
        var list = context.List;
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
