namespace Velmora.Engine.Rendering;

/// <summary>Vertical metrics of a font at a size, in reference units.</summary>
public readonly record struct FontMetrics(float LineHeight, float Ascent, float Descent);

/// <summary>
/// Measures text for layout, in reference units at a font size given in reference units. The backend
/// must draw runs with the same advances it reports here, so that wrapping and alignment computed by
/// the widgets hold on screen.
/// </summary>
public interface ITextMeasurer
{
    FontMetrics GetMetrics(FontFace font, float size);

    /// <summary>Horizontal advance of one character.</summary>
    float Advance(FontFace font, float size, char c);

    /// <summary>Advance of a run of characters (no line breaks inside).</summary>
    float Measure(FontFace font, float size, ReadOnlySpan<char> text);
}
