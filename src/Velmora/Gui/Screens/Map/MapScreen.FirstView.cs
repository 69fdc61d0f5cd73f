using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game.Map;

namespace Velmora.Gui.Screens;

// The map's first view: the first time the map is shown, it frames the player's own lands in whatever shape the
// window has (a tall view and a wide one each centred on them), with the capital always in view. Later openings keep
// the view where the player left it.
public sealed partial class MapScreen
{
    /// <summary>The middle part of the first view (of its width and height) that the middle of the capital's land stays
    /// in: the view is centred on the lands as far as the capital stays in the middle half. The map tool places the
    /// cartouche and the compass rose by the same rule, so that the first view shows both.</summary>
    public const float FirstViewCapitalReach = 0.5f;

    private bool _framed;

    /// <summary>True once the first view has been framed.</summary>
    public bool IsFirstViewFramed => _framed;

    private void FrameFirstView()
    {
        var map = MapInformer;
        if (map == null || _framed) return;
        _framed = true;
        var container = Informer.MapContainer;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Vector2? capital = null;
        foreach (var region in Session.Regions.Values)
        {
            if (region.Owner != null || region.Informer is not RegionInformer informer) continue;
            // The middle of the land's bounds, in the map's own units (those the map tool lays the map out in).
            var rect = informer.GameObject.Transform.WorldRect;
            Vector2 low = container.WorldToLocal(rect.Min), high = container.WorldToLocal(rect.Max);
            var middle = (low + high) / 2f;
            x0 = MathF.Min(x0, middle.X); y0 = MathF.Min(y0, middle.Y);
            x1 = MathF.Max(x1, middle.X); y1 = MathF.Max(y1, middle.Y);
            if (region.IsCapital) capital = middle;
        }
        if (x0 > x1) return; // no land of the player's has a view: the start position stays
        var lands = new Rect(x0, y0, x1 - x0, y1 - y0);
        var scroll = Informer.MapScrollRect;
        var viewRect = (scroll.Viewport ?? scroll.GameObject.Transform).WorldRect;
        Vector2 viewLow = container.WorldToLocal(viewRect.Min), viewHigh = container.WorldToLocal(viewRect.Max);
        var corner = ScrollFraming.ViewCorner(container.SizeDelta, viewHigh - viewLow, lands, capital ?? lands.Center, FirstViewCapitalReach);
        scroll.StopMovement();
        container.AnchoredPosition += viewLow - corner;
        scroll.ScrollBy(Vector2.Zero);
        UpdateMarkers();
    }
}
