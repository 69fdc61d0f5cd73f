using Velmora.Engine;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Localization;
using Velmora.Kernel.Modules;
using Velmora.Tests.Kernel;
using Velmora.Tests.Support;

namespace Velmora.Tests.Screens;

/// <summary>
/// One case of the layout lint: the shipped fonts installed as the text measurer, a campaign at the window's canvas
/// and text size, and the faults that <see cref="Check"/> collects from <see cref="LayoutTableTests.Lint"/>. Disposing
/// ends the campaign and puts the stand-in measurer back.
/// </summary>
internal sealed class LayoutLintRun : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly int _height;

    public LayoutLintRun(int width, int height, LocalizationManager.Locale locale, int textSize)
    {
        _height = height;
        _fonts = new FontLibrary(null, Path.Combine(AppRig.ResourcesFolder, "Fonts"));
        TextMeasurement.Install(_fonts);
        try
        {
            Rig = new WorldRig(locale);
            _.GUIManager.Accessibility.SetTextSize(textSize);
            Rig.Host.World.SetCanvasSize(World.CanvasFor(width, height));
            Rig.Host.StepFrames(3);
        }
        catch
        {
            Rig?.Dispose();
            TextMeasurement.Install(null);
            _fonts.Dispose();
            throw;
        }
    }

    public WorldRig Rig { get; }

    public List<string> Faults { get; } = new();

    /// <summary>Lets what was opened settle for half a second, then lints the whole canvas under the name <paramref name="where"/>.</summary>
    public void Check(string where)
    {
        Rig.Host.StepFrames(30);
        foreach (var fault in LayoutTableTests.Lint(Rig.Host.World, _height)) Faults.Add(where + ": " + fault);
    }

    public void Dispose()
    {
        Rig.Dispose();
        TextMeasurement.Install(null);
        _fonts.Dispose();
    }
}
