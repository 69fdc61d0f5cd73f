namespace Velmora.Engine.Rendering;

/// <summary>
/// The measurer every text widget lays out with. Headless by default; the desktop backend installs its
/// font measurer at start-up, before any text is laid out.
/// </summary>
public static class TextMeasurement
{
    public static ITextMeasurer Current { get; private set; } = HeadlessTextMeasurer.Instance;

    /// <summary>Changes whenever the measurer does, so texts measured with the old one lay out again.</summary>
    public static int Generation { get; private set; }

    public static void Install(ITextMeasurer? measurer)
    {
        Current = measurer ?? HeadlessTextMeasurer.Instance;
        Generation++;
    }
}
