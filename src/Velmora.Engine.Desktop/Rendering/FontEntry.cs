using FontStashSharp.Interfaces;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// One loaded font: its rasteriser, its baseline position, and caches of glyph ids and advances. A
/// character the font lacks is taken from the fallback font (the body font), else drawn as '?'.
/// </summary>
public sealed class FontEntry
{
    /// <summary>Advances are measured once at this size and scaled, so layout does not depend on pixel rounding.</summary>
    public const float MeasureSize = 1000f;

    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<int, (FontEntry Font, int Glyph)> _glyphs = new();

    public FontEntry(object owner, int index, string name, IFontSource source, float ascentFraction)
    {
        Owner = owner;
        Index = index;
        Name = name;
        Source = source;
        AscentFraction = ascentFraction;
    }

    /// <summary>The library that loaded the font (face handles are shared across libraries).</summary>
    public object Owner { get; }

    /// <summary>The font's number in its library (part of a glyph's key on the glyph page).</summary>
    public int Index { get; }

    public string Name { get; }
    public IFontSource Source { get; }
    public float AscentFraction { get; }

    /// <summary>Where characters this font lacks come from; null for none.</summary>
    public FontEntry? Fallback { get; set; }

    /// <summary>The font and glyph that draw a character; the glyph is -1 when no font has it nor '?'.</summary>
    public (FontEntry Font, int Glyph) Lookup(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var found)) return found;
        found = Find(codepoint) ?? Find('?') ?? (this, -1);
        _glyphs[codepoint] = found;
        return found;
    }

    private (FontEntry, int)? Find(int codepoint)
    {
        if (Source.GetGlyphId(codepoint) is int id) return (this, id);
        if (Fallback != null && Fallback != this && Fallback.Source.GetGlyphId(codepoint) is int fid) return (Fallback, fid);
        return null;
    }

    /// <summary>Advance of a character at <see cref="MeasureSize"/>.</summary>
    public float AdvanceAtMeasureSize(char c)
    {
        if (_advances.TryGetValue(c, out float a)) return a;
        // First sight of a character: one measurement, cached for good.
        var (font, glyph) = Lookup(c);
        a = 0;
        if (glyph >= 0)
        {
            font.Source.GetGlyphMetrics(glyph, MeasureSize, out int advance, out _, out _, out _, out _);
            a = advance;
        }
        if (char.IsWhiteSpace(c) && a <= 0) a = MeasureSize * 0.26f;
        _advances[c] = a;
        return a;
    }
}
