/*
 * Drives the map screen of a running campaign through simulated clicks, drags and scrolls, then
 * checks both the screen and the session state behind it. Each test opens the map through the
 * navigation button, picks regions with Border or a query over the session, and presses controls
 * by their path under the map's view. Conditions that a test depends on, such as relations, money
 * or army size, are written straight into the session first. A region whose Owner is null counts
 * as the player's throughout.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>The map played through its screen: selecting regions by their shapes, raising a fort, declaring war
/// and planning, changing and cancelling an attack with its arrow.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class WorldMapTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts its own
    /// campaign, and Dispose ends it before static state is used again.
    /// </summary>
    private readonly WorldRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private MapScreen Map => _rig.Scenario.MapController.Screen;

    /// <summary>
    /// The path is relative to the map's view. The rig runs two frames after the click, so
    /// assertions that follow see its result.
    /// </summary>
    private void Tap(string path) => _rig.Click(Map.View.Path + "/" + path);

    private void OpenMap()
    {
        _rig.Click(_rig.Scenario.BranchGameController.Screen.View.Path + "/Navigation/Map");
        Assert.True(Map.View.ActiveInHierarchy);
    }

    /// <summary>A region of a nation that borders a region of the player, and that player region.</summary>
    private (RegionController Target, RegionController Own) Border()
    {
        // The first matching pair is returned. Regions without an informer are skipped because the
        // tests click the target's drawn shape, which ClickRegion reads from the informer.
        foreach (var region in _rig.Session.Regions.Values)
        {
            if (region.Owner == null || region.Informer == null) continue;
            foreach (int id in region.Links)
            {
                if (_rig.Session.Regions[id].Owner == null) return (region, _rig.Session.Regions[id]);
            }
        }
        throw new InvalidOperationException("The shipped map has no border between the player and a nation.");
    }

    [Fact]
    public void Every_region_of_the_scenario_is_drawn_and_clicking_its_shape_opens_its_panel()
    {
        OpenMap();
        Assert.All(_rig.Session.Regions.Values, r => Assert.NotNull(r.Informer));
        var (target, own) = Border();
        _rig.ClickRegion(own.Id);
        Assert.Same(own, _rig.Scenario.MapController.SelectedRegion);
        Assert.True(Map.IsRegionInfoShown);
        Assert.True(Map.Informer.RegionInfo.UpgradeButton.GameObject.ActiveSelf);
        Assert.False(Map.Informer.RegionInfo.AttackButton.GameObject.ActiveSelf);
        _rig.ClickRegion(target.Id);
        Assert.Same(target, _rig.Scenario.MapController.SelectedRegion);
        // Selecting the second region has to release the first, so both informers are checked and
        // not just the controller's selection.
        Assert.False(((RegionInformer)own.Informer!).IsSelected);
        Assert.True(((RegionInformer)target.Informer!).IsSelected);
        Assert.True(Map.Informer.RegionInfo.AttackButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Regions_that_changed_owner_carry_one_marker_each_until_they_are_looked_at()
    {
        var changed = _rig.Session.Regions.Values.Where(r => r.Informer != null).Take(2).ToArray();
        // The flags are set before the map opens, so the markers have to be there on opening
        // without any further click.
        foreach (var region in changed) region.IsChanged = true;
        OpenMap();
        Assert.Equal(2, Map.Markers.Count(m => m.Marker.ActiveSelf));
        // Both sides are sorted because the order of the markers need not follow that of the
        // regions.
        Assert.Equal(changed.Select(r => r.Id).Order(), Map.Markers.Where(m => m.Marker.ActiveSelf).Select(m => m.RegionId).Order());
        _rig.ClickRegion(changed[0].Id);
        Assert.False(changed[0].IsChanged);
        Assert.Single(Map.Markers, m => m.Marker.ActiveSelf);
        Tap("BottomBar/Buttons/ZoomIn"); // markers are placed again, still one
        Assert.Single(Map.Markers, m => m.Marker.ActiveSelf);
        Assert.Equal(changed[1].Id, Map.Markers.Single(m => m.Marker.ActiveSelf).RegionId);
    }

    [Fact]
    public void Raising_a_fort_pays_its_price_and_shows_the_fort()
    {
        OpenMap();
        var (_, own) = Border();
        // The money is added before the balance is noted, so the later comparison measures only
        // what the fort cost.
        _rig.Session.IncreaseMoney(10000);
        int money = _rig.Session.Money, level = own.FortLevel;
        _rig.ClickRegion(own.Id);
        // Cleared after the region is selected, so the sound found below can only come from the
        // upgrade.
        _rig.Flow.Audio.OneShots.Clear();
        Tap("RegionInfo/Upgrade");
        Assert.Equal(level + 1, own.FortLevel);
        Assert.True(_rig.Session.Money < money);
        var fort = ((RegionInformer)own.Informer!).FortImage!;
        Assert.True(fort.GameObject.ActiveSelf);
        // The mallets sound and the fort springs up in place.
        Assert.Contains("Audio/Sfx/fort@1", _rig.Flow.Audio.OneShots);
        // Just two frames have run since the press, so the fort must still be small; after 0.6
        // seconds it must have reached full scale.
        Assert.True(fort.GameObject.Transform.LocalScale.X < 0.5f);
        _rig.Flow.StepSeconds(0.6f);
        Assert.Equal(1f, fort.GameObject.Transform.LocalScale.X, 3);
        // A positive defence is shown with a plus sign: 5 reads "+5", while 0 stays "0".
        Assert.Equal(own.FortDefence.ToString(System.Globalization.CultureInfo.InvariantCulture).Insert(0, own.FortDefence > 0 ? "+" : ""),
            Map.Informer.RegionInfo.FortDefenceText.Text);
    }

    [Fact]
    public void An_attack_on_a_neutral_asks_for_war_then_plans_changes_and_cancels_with_its_arrow()
    {
        OpenMap();
        var (target, _) = Border();
        var owner = target.Owner!;
        // Neutral relations make the attack button ask for war before it offers the army panel.
        owner.Relations[Nation.PlayerId] = NationEntry.Relations.Neutral;
        var army = PlayerAttacks.ArmyBranch(_rig.Session)!;
        // The argument is the difference to 6, so an amount of 2 passes 4. The resulting amount is
        // read back below instead of being assumed.
        _rig.Session.IncreaseBranchLevel(army.Id, 6 - army.Amount);
        int start = army.Amount;
        _rig.ClickRegion(target.Id);
        Tap("RegionInfo/Attack");
        Assert.True(Map.IsWarPanelShown);
        Assert.False(Map.IsArmyPanelShown);
        _rig.Flow.Audio.OneShots.Clear();
        Tap("WarDeclaration/Panel/Yes");
        Assert.Equal(NationEntry.Relations.Enemy, owner.GetRelationWith(Nation.PlayerId));
        Assert.Contains("Audio/Sfx/war@1", _rig.Flow.Audio.OneShots);
        Assert.False(Map.IsWarPanelShown);
        Assert.True(Map.IsArmyPanelShown);

        var slider = Map.Informer.ArmyCountInformer.ArmyCountSlider;
        Assert.Equal(start, slider.MaxValue);
        slider.Value = 4;
        Assert.Equal("4 branch_" + army.Id, Map.Informer.ArmyCountInformer.ArmyCountText.Text);
        Tap("ArmyCount/Panel/Ok");
        Assert.Equal(start - 4, army.Amount);
        Assert.Equal(4, PlayerAttacks.PlannedArmy(_rig.Session, target));
        Assert.Single(Map.EstabledLinks);
        // The bowstring sounds and the arrow draws itself across the border.
        Assert.Contains("Audio/Sfx/attack@1", _rig.Flow.Audio.OneShots);
        var arrow = Map.MapInformer!.ArrowImages.Single(a => a.GameObject.ActiveSelf).GameObject.Transform;
        // The absolute value compares lengths, whichever sign the arrow's horizontal scale has.
        float drawn = MathF.Abs(arrow.LocalScale.X);
        _rig.Flow.StepSeconds(0.6f);
        Assert.True(drawn < MathF.Abs(arrow.LocalScale.X) && MathF.Abs(arrow.LocalScale.X) > 0.99f, $"the arrow grew from {drawn} to {arrow.LocalScale.X}");
        Assert.Equal(target.Id, Map.EstabledLinks[0].Item1);
        Assert.Null(_rig.Scenario.MapController.SelectedRegion);

        _rig.ClickRegion(target.Id);
        Tap("RegionInfo/Attack");
        // The warriors already planned count towards the maximum: with 6 at the start, 2 at home
        // and 4 sent still allow 6.
        Assert.Equal(start, slider.MaxValue);
        Assert.Equal(4, slider.Value);
        // Confirming zero removes the plan, returns the 4 warriors and hides the arrow; FindPlan
        // then answers -1.
        slider.Value = 0;
        Tap("ArmyCount/Panel/Ok");
        Assert.Equal(start, army.Amount);
        Assert.Equal(-1, _rig.Session.FindPlan(target));
        Assert.Empty(Map.EstabledLinks);
        Assert.DoesNotContain(Map.MapInformer!.ArrowImages, a => a.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_host_is_told_so_yet_can_still_call_off_the_attack_it_planned()
    {
        OpenMap();
        var (target, _) = Border();
        // An enemy needs no declaration of war, so the attack button leads straight to the army
        // panel.
        target.Owner!.Relations[Nation.PlayerId] = NationEntry.Relations.Enemy;
        var army = PlayerAttacks.ArmyBranch(_rig.Session)!;
        int start = army.Amount;
        // With no warriors at the start there would be no attack to plan, and the steps below
        // would prove nothing.
        Assert.True(start > 0);
        _rig.ClickRegion(target.Id);
        Tap("RegionInfo/Attack");
        Map.Informer.ArmyCountInformer.ArmyCountSlider.Value = start; // every warrior goes
        Tap("ArmyCount/Panel/Ok");
        Assert.Equal(0, army.Amount);

        _rig.ClickRegion(target.Id);
        Tap("RegionInfo/Attack");
        Assert.True(Map.IsArmyPanelShown); // the planned attack can be changed
        Map.Informer.ArmyCountInformer.ArmyCountSlider.Value = 0;
        Tap("ArmyCount/Panel/Ok");
        Assert.Equal(start, army.Amount);

        // The plan is gone by now, so an amount of zero leaves neither warriors at home nor any to
        // call back, and the message replaces the panel.
        army.SetAmount(0);
        _rig.ClickRegion(target.Id);
        Tap("RegionInfo/Attack");
        Assert.False(Map.IsArmyPanelShown);
        var box = _.GUIManager.MessageBoxPanel;
        Assert.True(box.View.ActiveSelf);
        Assert.Equal("MessageBox.NoArmy".Localized(army.Entry.Name.Localized()), box.Informer.Text.Text);
    }

    [Fact]
    public void A_region_that_borders_no_land_of_the_player_is_refused_with_the_message_and_no_dialog()
    {
        OpenMap();
        // First throws if the scenario has no such region, so the test cannot pass without trying
        // one.
        var far = _rig.Session.Regions.Values.First(r => r.Owner != null && r.Informer != null && !PlayerAttacks.BordersPlayer(_rig.Session, r));
        _rig.ClickRegion(far.Id);
        Tap("RegionInfo/Attack");
        var box = _.GUIManager.MessageBoxPanel;
        Assert.True(box.View.ActiveSelf);
        Assert.Equal("MessageBox.Region".Localized(), box.Informer.Text.Text);
        Assert.Equal("MessageBox.AttackLater".Localized(), box.Informer.ButtonYesText.Text);
        // The refusal has to come before both the war question and the army panel.
        Assert.False(Map.IsWarPanelShown);
        Assert.False(Map.IsArmyPanelShown);
    }

    [Fact]
    public void Zoom_stays_within_one_and_the_highest_zoom_and_the_wheel_zooms_too()
    {
        OpenMap();
        var label = Map.Informer.CurrentZoom;
        Tap("BottomBar/Buttons/ZoomOut");
        Assert.Equal("x1", label.Text);
        // Starting from x1, five presses would reach x6 without a limit; the label must stop at
        // MaxZoom.
        for (int i = 0; i < 5; i++) Tap("BottomBar/Buttons/ZoomIn");
        Assert.Equal("x" + Map.MapInformer!.MaxZoom, label.Text);
        _rig.Host.Scroll(Map.View.Path + "/Viewport", -1);
        // Scroll is called on the host directly, so the frames that Tap would run are stepped
        // here.
        _rig.Host.StepFrames(2);
        Assert.Equal(Map.MapInformer.MaxZoom - 1, Map.CurrentZoom);
        // The container has to take the width the map's layout asks for at the new zoom, or the
        // scrollable area would not match the picture.
        Assert.Equal(Map.MapInformer.LayoutElement!.MinWidth, Map.Informer.MapContainer.SizeDelta.X);
    }
}
