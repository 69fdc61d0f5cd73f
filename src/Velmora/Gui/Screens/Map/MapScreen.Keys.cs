using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Map;

namespace Velmora.Gui.Screens;

// The map from the keyboard: Tab and Shift+Tab step through the regions, which the view brings to its middle, and
// Enter acts on the region shown (attack a foreign land, raise the fort of one's own) when no button is framed.
public sealed partial class MapScreen : IKeyHandler
{
    /// <summary>Tab (+1) or Shift+Tab (-1) on the map: the controller selects the next region.</summary>
    public Action<int>? OnRegionStep { get; set; }

    private void SetKeysActive(bool isActive)
    {
        var router = WidgetSystem.Of(View.World)?.Input;
        if (router == null) return;
        router.RemoveKeyHandler(this);
        if (isActive) router.AddKeyHandler(this);
    }

    public bool OnKey(string key)
    {
        var action = KeyBindings.ActionOf(KeyBindings.Map, key);
        if (action == KeyAction.ActOnRegion && IsRegionInfoShown)
        {
            var info = Informer.RegionInfo;
            var button = info.AttackButton.GameObject.ActiveSelf ? info.AttackButton : info.UpgradeButton.GameObject.ActiveSelf ? info.UpgradeButton : null;
            if (button == null) return false;
            button.Press();
            return true;
        }
        if (OnRegionStep == null || action is not (KeyAction.NextRegion or KeyAction.PreviousRegion)) return false;
        OnRegionStep(action == KeyAction.NextRegion ? 1 : -1);
        return true;
    }

    /// <summary>Scrolls the map so that <paramref name="region"/>'s fort (or its middle) is in the middle of the view.</summary>
    public void CentreOn(RegionController region)
    {
        ArgumentNullException.ThrowIfNull(region);
        if (region.Informer is not RegionInformer informer) return;
        var scroll = Informer.MapScrollRect;
        var view = scroll.Viewport ?? scroll.GameObject.Transform;
        var target = informer.FortImage != null ? informer.FortImage.GameObject.Transform.WorldRect.Center : informer.GameObject.Transform.WorldRect.Center;
        var delta = view.WorldRect.Center - target;
        scroll.StopMovement();
        Informer.MapContainer.AnchoredPosition += new Vector2(delta.X, delta.Y);
        scroll.ScrollBy(Vector2.Zero);
        UpdateMarkers();
    }
}
