namespace Velmora.Engine.Rendering;

/// <summary>The backend side of drawing: consumes a finished draw list once per frame.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
