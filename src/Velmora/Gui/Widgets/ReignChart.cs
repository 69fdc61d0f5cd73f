using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>
/// A chart of a reign over its turns, drawn as vector geometry in the object's rectangle: faint guide lines, a bar
/// per turn (the lands held) and a line per series (an estate's level, the treasury), each in its own colour.
/// Values are given already scaled to 0..1 of the rectangle's height; a turn's x is spread evenly across its width.
/// </summary>
public sealed class ReignChart : Graphic
{
    private readonly List<(float[] Values, Color Color, float Width)> _lines = new();
    private float[] _bars = Array.Empty<float>();

    /// <summary>The guide lines' colour (at a quarter, half and three quarters of the height, and the base).</summary>
    public Color GuideColor { get; set; } = new(0.169f, 0.129f, 0.094f, 0.25f);

    public Color BarColor { get; set; } = new(0.894f, 0.827f, 0.659f, 1f);

    /// <summary>A colour per bar (in place of <see cref="BarColor"/>); bars past its end take <see cref="BarColor"/>.</summary>
    public Color[]? BarColors { get; set; }

    /// <summary>A bar's share of the room a turn has (0..1).</summary>
    public float BarShare { get; set; } = 0.6f;

    public float LineWidth { get; set; } = 6f;

    /// <summary>The number of lines.</summary>
    public int LineCount => _lines.Count;

    /// <summary>Drops every line and bar.</summary>
    public void Clear()
    {
        _lines.Clear();
        _bars = Array.Empty<float>();
        BarColors = null;
    }

    /// <summary>Adds a line of <paramref name="values"/> (0..1 each) in <paramref name="color"/>; a width of 0 uses <see cref="LineWidth"/>.</summary>
    public void AddLine(float[] values, Color color, float width = 0f) =>
        _lines.Add((values ?? throw new ArgumentNullException(nameof(values)), color, width > 0f ? width : LineWidth));

    /// <summary>The bars, one per turn (0..1 each).</summary>
    public float[] Bars { get => _bars; set => _bars = value ?? Array.Empty<float>(); }

    /// <summary>The number of points of line <paramref name="line"/>.</summary>
    public int PointCount(int line) => _lines[line].Values.Length;

    /// <summary>The colour of line <paramref name="line"/>.</summary>
    public Color LineColor(int line) => _lines[line].Color;

    /// <summary>Where point <paramref name="index"/> of line <paramref name="line"/> lies, in the object's local space
    /// (origin at the pivot).</summary>
    public Vector2 PointOf(int line, int index)
    {
        var values = _lines[line].Values;
        return Local(index, values.Length, values[index]);
    }

    private Vector2 Local(int index, int count, float value)
    {
        var rect = Transform.Rect;
        float x = count <= 1 ? rect.X + rect.Width * 0.5f : rect.X + rect.Width * index / (count - 1);
        return new Vector2(x, rect.Y + rect.Height * Math.Clamp(value, 0f, 1f));
    }

    public override void Draw(DrawContext context)
    {
        var m = Transform.LocalToWorld;
        var list = context.List;
        var rect = Transform.Rect;
        var guide = context.Tint(GuideColor);
        for (int g = 0; g <= 4; g++)
        {
            float y = rect.Y + rect.Height * g * 0.25f;
            Segment(list, new Vector2(rect.X, y), new Vector2(rect.XMax, y), g == 0 ? 3f : 2f, guide, m);
        }
        var bars = _bars;
        if (bars.Length > 0)
        {
            var fill = context.Tint(BarColor);
            var colors = BarColors;
            float room = rect.Width / bars.Length;
            float half = room * Math.Clamp(BarShare, 0.05f, 1f) * 0.5f;
            for (int i = 0; i < bars.Length; i++)
            {
                float cx = rect.X + room * (i + 0.5f);
                float top = rect.Y + rect.Height * Math.Clamp(bars[i], 0f, 1f);
                var color = colors != null && i < colors.Length ? context.Tint(colors[i]) : fill;
                list.AddQuad(null, Project(cx - half, rect.Y, m), Project(cx - half, top, m), Project(cx + half, top, m), Project(cx + half, rect.Y, m),
                    Vector2.Zero, Vector2.One, color);
            }
        }
        for (int l = 0; l < _lines.Count; l++)
        {
            var (values, color, width) = _lines[l];
            var ink = context.Tint(color);
            for (int i = 0; i + 1 < values.Length; i++)
                Segment(list, Local(i, values.Length, values[i]), Local(i + 1, values.Length, values[i + 1]), width, ink, m);
            // A dot on every turn, so that a single turn and equal neighbours still show.
            for (int i = 0; i < values.Length; i++)
            {
                var p = Local(i, values.Length, values[i]);
                float r = width;
                list.AddQuad(null, Project(p.X - r, p.Y - r, m), Project(p.X - r, p.Y + r, m), Project(p.X + r, p.Y + r, m), Project(p.X + r, p.Y - r, m),
                    Vector2.Zero, Vector2.One, ink);
            }
        }
    }

    private static void Segment(DrawList list, Vector2 p, Vector2 q, float width, Color color, in Matrix4x4 m)
    {
        var d = q - p;
        float len = d.Length();
        if (len < 1e-4f || color.A <= 0f) return;
        float half = width * 0.5f;
        var n = new Vector2(-d.Y, d.X) * (half / len);
        var e = d * (half / len);
        list.AddQuad(null, Project(p - e - n, m), Project(p - e + n, m), Project(q + e + n, m), Project(q + e - n, m), Vector2.Zero, Vector2.One, color);
    }

    private static Vector2 Project(float x, float y, in Matrix4x4 m) => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    private static Vector2 Project(Vector2 v, in Matrix4x4 m) => Project(v.X, v.Y, m);

    public override bool Raycast(Vector2 worldPoint) => false;
}
