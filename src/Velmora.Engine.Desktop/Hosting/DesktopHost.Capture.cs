namespace Velmora.Engine.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>Renders one object and its children off-screen and writes the picture as PNG.</summary>
    public void Capture(GameObject target, string file)
    {
        if (Renderer == null) throw new InvalidOperationException("The renderer is not started.");
        Renderer.CaptureToPng(target, file);
    }

    /// <summary>The text a text widget on the object shows; null when it has none.</summary>
    public string? ReadText(GameObject target) => TextReader?.Invoke(target);

    /// <summary>Reads the shown text of an object's text widget (set by the widget layer).</summary>
    public Func<GameObject, string?>? TextReader { get; set; }

    /// <summary>The renderer drawing the world (set once the device exists).</summary>
    public Rendering.ICaptureRenderer? Renderer { get; set; }
}
