using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A label that draws registered icon names as sprites inline, one font size high (times the icon's
/// scale) and as wide as the sprite's aspect needs. Names match whole tokens only, so "branch_1" never
/// matches the start of "branch_10".
/// </summary>
public class InlineIconLabel : Label
{
    private List<InlineIcon> _icons = new();
    private Func<string, int, int, int> _finder;
    private Func<int, float, float> _advancer;

    public InlineIconLabel()
    {
        _finder = FindIcon;
        _advancer = IconAdvance;
    }

    /// <summary>The icons; after changing the list in place call <see cref="RefreshIcons"/>.</summary>
    public List<InlineIcon> Icons { get => _icons; set { _icons = value ?? new(); RefreshIcons(); } }

    public void SetIcons(IEnumerable<InlineIcon> icons)
    {
        _icons = new List<InlineIcon>(icons);
        RefreshIcons();
    }

    public void RefreshIcons() => MarkTextDirty();

    /// <summary>Cloning leaves delegates out, so a copy (a template instance) binds its own again.</summary>
    protected internal override void OnCloned()
    {
        base.OnCloned();
        _finder = FindIcon;
        _advancer = IconAdvance;
        RefreshIcons();
    }

    private protected override Func<string, int, int, int>? IconFinder => _icons.Count > 0 ? _finder : null;
    private protected override Func<int, float, float>? IconAdvancer => _advancer;

    private int FindIcon(string text, int start, int length)
    {
        var token = text.AsSpan(start, length);
        for (int i = 0; i < _icons.Count; i++)
            if (_icons[i].Sprite != null && token.SequenceEqual(_icons[i].Name)) return i;
        return -1;
    }

    private float IconAdvance(int icon, float fontSize)
    {
        var ic = _icons[icon];
        var size = ic.Sprite!.Size;
        float aspect = size.Y > 0 ? size.X / size.Y : 1f;
        return fontSize * aspect * ic.Scale.X;
    }

    private protected override void DrawIcon(DrawContext context, in Matrix4x4 m, int icon, float x, float midY, float fontSize, Color color)
    {
        if ((uint)icon >= (uint)_icons.Count) return;
        var ic = _icons[icon];
        var sprite = ic.Sprite;
        if (sprite == null) return;
        float h = fontSize * ic.Scale.Y;
        float w = IconAdvance(icon, fontSize);
        var rect = new Rect(x + ic.Offset.X, midY - h * 0.5f + ic.Offset.Y, w, h);
        context.List.AddQuad(sprite.Texture, m, rect, sprite.UvMin, sprite.UvMax, color);
    }
}
