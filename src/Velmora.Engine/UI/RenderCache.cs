using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Draws the object and its children as one layer, clipped to the object's rectangle, that the backend keeps
/// as a picture and shows again for as long as the layer draws the same (a map of thousands of shapes that only
/// changes when it is panned, zoomed or recoloured). The layer looks the same either way.
/// </summary>
public sealed class RenderCache : Component, ICachedLayer
{
    private static int s_lastId;

    public int LayerId { get; } = Interlocked.Increment(ref s_lastId);
}
