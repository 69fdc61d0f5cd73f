namespace Velmora.Engine.Rendering;

/// <summary>
/// A deterministic measurer for tests and headless runs: every character advances half the font size,
/// a line is 1.2 sizes high with an ascent of 0.8 and a descent of 0.2 sizes.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public FontMetrics GetMetrics(FontFace font, float size) => new(size * 1.2f, size * 0.8f, size * 0.2f);

    public float Advance(FontFace font, float size, char c) => size * 0.5f;

    public float Measure(FontFace font, float size, ReadOnlySpan<char> text) => text.Length * size * 0.5f;
}
