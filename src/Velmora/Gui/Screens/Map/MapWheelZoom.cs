using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>Reports mouse-wheel notches over the map (up = zoom in); sits beside the map's scroll view.</summary>
public sealed class MapWheelZoom : Component, IScrollHandler
{
    /// <summary>Receives true for a notch up (zoom in), false for a notch down.</summary>
    public UIEvent<bool> OnWheel { get; } = new();

    public void OnScroll(PointerEventData e)
    {
        if (e.ScrollDelta.Y > 0f) OnWheel.Invoke(true);
        else if (e.ScrollDelta.Y < 0f) OnWheel.Invoke(false);
    }
}
