namespace Velmora.Engine.Desktop.Rendering;

/// <summary>Draws a subtree into an off-screen target and writes it as PNG.</summary>
public interface ICaptureRenderer
{
    void CaptureToPng(GameObject target, string file);
}
