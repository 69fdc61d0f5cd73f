using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Clips the object's children to its rectangle when drawing and when hit testing. Rotated
/// objects clip to the axis-aligned bounds of their rectangle.</summary>
public sealed class RectMask : Component, IClipper
{
    public bool TryGetClipRect(out Rect worldRect)
    {
        worldRect = Transform.WorldRect;
        return IsActiveAndEnabled;
    }
}
