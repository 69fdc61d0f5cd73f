using FontStashSharp;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>One loaded font: its FontStashSharp system, its baseline position and a cache of advances.</summary>
public sealed class FontEntry
{
    /// <summary>Advances are measured once at this size and scaled, so layout does not depend on pixel rounding.</summary>
    public const float MeasureSize = 1000f;

    private readonly Dictionary<int, float> _advances = new();

    public FontEntry(object owner, string name, FontSystem system, float ascentFraction, AtlasPage glyphPage)
    {
        Owner = owner;
        Name = name;
        System = system;
        AscentFraction = ascentFraction;
        GlyphPage = glyphPage;
    }

    /// <summary>The library that loaded the font (face handles are shared across libraries).</summary>
    public object Owner { get; }

    public string Name { get; }
    public FontSystem System { get; }
    public float AscentFraction { get; }

    /// <summary>The page FontStashSharp rasterises this font's glyphs into (until it fills up).</summary>
    public AtlasPage GlyphPage { get; }

    /// <summary>Advance of a character at <see cref="MeasureSize"/>.</summary>
    public float AdvanceAtMeasureSize(char c)
    {
        if (_advances.TryGetValue(c, out float a)) return a;
        // First sight of a character: one measurement, cached for good.
        a = System.GetFont(MeasureSize).MeasureString(c.ToString()).X;
        if (char.IsWhiteSpace(c) && a <= 0) a = MeasureSize * 0.26f;
        _advances[c] = a;
        return a;
    }
}
