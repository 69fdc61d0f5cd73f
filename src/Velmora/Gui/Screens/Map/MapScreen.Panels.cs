using System.Globalization;
using System.Numerics;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Gui.Framework;
using Velmora.Gui.Widgets;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Engine;

// The army panel, the war declaration panel and the attack arrows of the map screen.
public sealed partial class MapScreen
{
    /// <summary>Opens the army panel for an attack on <paramref name="targetRegion"/>; its OK button passes the
    /// slider's count to <paramref name="sendArmyCallback"/>, which says whether the panel closes.</summary>
    public void GetArmyCount(int initialCount, Branch branch, RegionController targetRegion, Func<int, bool> sendArmyCallback)
    {
        ArgumentNullException.ThrowIfNull(branch);
        ArgumentNullException.ThrowIfNull(targetRegion);
        ArgumentNullException.ThrowIfNull(sendArmyCallback);
        var informer = Informer.ArmyCountInformer;
        informer.DefenceText.Text = targetRegion.TotalDefence.ToString(CultureInfo.InvariantCulture);
        informer.RegionName.Text = targetRegion.Entry.Name.Localized();
        informer.OwnerName.Text = "(" + (targetRegion.Owner?.Entry.Name.Localized() ?? Session.Scenario.OurNationName.Localized()) + ")";
        var slider = informer.ArmyCountSlider;
        slider.OnValueChanged.RemoveAllListeners();
        slider.WholeNumbers = true;
        slider.MinValue = 0;
        slider.MaxValue = branch.Amount + initialCount;
        slider.SetValueWithoutNotify(initialCount);
        slider.OnValueChanged.AddListener(v => OnArmyCountChanged(v, branch, targetRegion, informer));
        OnArmyCountChanged(slider.Value, branch, targetRegion, informer);
        _armyCountCallback = () =>
        {
            if (sendArmyCallback((int)slider.Value)) HideArmyPanel();
        };
        informer.GameObject.SetActive(true);
        // Opened from the keys or a gamepad: the slider takes the focus, so Left and Right set the count.
        var widgets = Engine.UI.WidgetSystem.Of(View.World);
        if (widgets != null && widgets.Input.LastDevice != Engine.Input.InputDevice.Pointer) widgets.Focus.Focus(slider);
    }

    /// <summary>The army panel's count and win rate for <paramref name="v"/> soldiers (the failed-attack bonus left out).</summary>
    public void OnArmyCountChanged(float v, Branch branch, RegionController targetRegion, ArmyCountInformer informer)
    {
        ArgumentNullException.ThrowIfNull(branch);
        ArgumentNullException.ThrowIfNull(targetRegion);
        ArgumentNullException.ThrowIfNull(informer);
        int count = (int)MathF.Floor(v);
        informer.ArmyCountText.SetIconText(Session, count.ToString(CultureInfo.InvariantCulture) + " " + UIBranchText.BranchIdToImageName(branch.Id));
        float rate = Session.CalculateWinRate(v, targetRegion.TotalDefence, 0);
        // No soldiers against no defence is 0 / 0: no chance rather than a broken number.
        if (float.IsNaN(rate) || float.IsInfinity(rate)) rate = 0;
        informer.WinRateText.Text = ((int)MathF.Floor(rate)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>True while the army panel is shown.</summary>
    public bool IsArmyPanelShown => Informer.ArmyCountInformer.GameObject.ActiveSelf;

    /// <summary>Asks whether to declare war on <paramref name="targetName"/> (the key of the name as it reads inside a
    /// sentence: the prompt ends on it); Yes runs
    /// <paramref name="callback"/> and closes the panel.</summary>
    public void ShowWarDeclarationPopup(string targetName, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Informer.WarDeclarationTargetName.Text = targetName.Localized();
        _warDeclarationCallback = () =>
        {
            callback();
            HideWarPanel();
        };
        Informer.WarDeclarationContainer.SetActive(true);
    }

    /// <summary>True while the war declaration panel is shown.</summary>
    public bool IsWarPanelShown => Informer.WarDeclarationContainer.ActiveSelf;

    /// <summary>Seconds a new attack arrow takes to draw itself, as made (speed 1).</summary>
    public const float ArrowDrawTime = ActionMotion.DrawTime;

    /// <summary>Redraws the arrows of the planned attacks; an arrow already shown for a target keeps its source and
    /// stands, a new one draws itself.</summary>
    public void OnAttackToRegionChanged()
    {
        var attacks = Session.DelayedAttacks;
        var map = MapInformer;
        if (attacks.Count == 0 || map == null)
        {
            HideArrows();
            _establedLinks = Array.Empty<PairIntInt>();
            return;
        }
        var links = new PairIntInt[attacks.Count];
        for (int i = 0; i < attacks.Count; i++)
        {
            var target = attacks[i].Item2;
            links[i] = FindLink(target.Id) ?? new PairIntInt(PickSource(target), target.Id);
        }
        var used = new bool[map.ArrowImages.Length];
        for (int i = 0; i < links.Length; i++)
        {
            int source = links[i].Item0, target = links[i].Item1;
            for (int a = 0; a < map.ArrowPoints.Length && a < map.ArrowImages.Length; a++)
            {
                var pair = map.ArrowPoints[a];
                if (!((pair.Item0 == source || pair.Item0 == target) && (pair.Item1 == source || pair.Item1 == target))) continue;
                var arrow = map.ArrowImages[a];
                if (arrow == null) break;
                used[a] = true;
                bool shown = arrow.GameObject.ActiveSelf;
                arrow.GameObject.SetActive(true);
                var t = arrow.GameObject.Transform;
                t.DoKill(complete: true);
                var scale = t.LocalScale;
                var drawn = new Vector3(MathF.Abs(scale.X) * (pair.Item1 == target ? 1f : -1f), scale.Y, scale.Z);
                // A new arrow draws itself across the border at the player's speed, on this screen's scheduler; it
                // stands drawn at once when motion is reduced or the speed is instant.
                if (shown) t.LocalScale = drawn;
                else ActionMotion.Draw(Scheduler, Context.Motion, t, drawn);
                break;
            }
        }
        for (int a = 0; a < used.Length; a++)
            if (!used[a]) map.ArrowImages[a]?.GameObject.SetActive(false);
        _establedLinks = links;
    }

    private PairIntInt? FindLink(int targetId)
    {
        for (int i = 0; i < _establedLinks.Length; i++)
        {
            if (_establedLinks[i].Item1 == targetId) return _establedLinks[i];
        }
        return null;
    }

    /// <summary>A random neighbour of <paramref name="target"/> held by the player; 0 when there is none.</summary>
    private int PickSource(RegionController target)
    {
        var own = new List<int>();
        var links = target.Links;
        for (int i = 0; i < links.Count; i++)
        {
            if (Session.Regions.TryGetValue(links[i], out var r) && r.Owner == null) own.Add(links[i]);
        }
        return own.Count == 0 ? 0 : own[_looks.Range(0, own.Count)];
    }

    private void HideArrows()
    {
        var map = MapInformer;
        if (map == null) return;
        for (int i = 0; i < map.ArrowImages.Length; i++) map.ArrowImages[i]?.GameObject.SetActive(false);
    }

    private void OnWarYes() => _warDeclarationCallback.SafeInvoke();

    private void HideWarPanel() => Informer.WarDeclarationContainer.SetActive(false);

    private void OnArmyOk() => _armyCountCallback.SafeInvoke();

    private void HideArmyPanel() => Informer.ArmyCountInformer.GameObject.SetActive(false);
}
