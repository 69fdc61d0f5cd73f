using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>The map's panels answer every press: a region with nothing to lose says so, and sending no warriors
/// keeps the army panel open with what to do.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MapAnswerTests : IDisposable
{
    private readonly WorldRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private MapScreen Map => _rig.Scenario.MapController.Screen;

    private void OpenMap() => _rig.Click(_rig.Scenario.BranchGameController.Screen.View.Path + "/Navigation/Map");

    private (RegionController Target, RegionController Own) Border()
    {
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
    public void The_region_caption_never_hangs_over_an_empty_list()
    {
        OpenMap();
        var caption = Map.Informer.RegionInfo.TasksDescriptionText;
        // A land taken from a nation costs only itself to lose (the data lists losses for the first lands only).
        var taken = _rig.Session.Regions.Values.First(r => r.Owner != null && r.LoseTasks.Count == 0);
        taken.SetOwner(null, isSilent: true);
        Map.ShowRegionInfo(taken);
        Assert.Equal("MapScreen.LossNothing".Localized(), caption.Text);
        var own = _rig.Session.Regions.Values.Where(r => r.Owner == null).ToArray();
        var costly = own.First(r => r.LoseTasks.Count > 0);
        Map.ShowRegionInfo(costly);
        Assert.Equal("MapScreen.Loss".Localized(), caption.Text);
        Assert.NotEqual(string.Empty, Map.Informer.RegionInfo.TaskData.Text);
    }

    [Fact]
    public void Sending_no_warriors_without_a_plan_keeps_the_panel_and_says_what_to_do()
    {
        OpenMap();
        var (target, _) = Border();
        target.Owner!.Relations[Nation.PlayerId] = NationEntry.Relations.Enemy;
        var army = PlayerAttacks.ArmyBranch(_rig.Session)!;
        _rig.Session.IncreaseBranchLevel(army.Id, 5 - army.Amount);
        _rig.ClickRegion(target.Id);
        _rig.Click(Map.View.Path + "/RegionInfo/Attack");
        Assert.True(Map.IsArmyPanelShown);
        // The count's icon name is drawn as the army's icon, not written out as "branch_101".
        Assert.Contains(Map.Informer.ArmyCountInformer.ArmyCountText.Icons, i => i.Name == "branch_" + army.Id);
        Map.Informer.ArmyCountInformer.ArmyCountSlider.Value = 0;

        _rig.Click(Map.View.Path + "/ArmyCount/Panel/Ok");
        var box = _.GUIManager.MessageBoxPanel;
        Assert.True(box.View.ActiveSelf);
        Assert.Equal("MessageBox.ChooseArmy".Localized(), box.Informer.Text.Text);
        Assert.True(Map.IsArmyPanelShown); // the player can move the slider and send
        Assert.Equal(0, PlayerAttacks.PlannedArmy(_rig.Session, target));
        _rig.CloseMessages();
        Map.Informer.ArmyCountInformer.ArmyCountSlider.Value = 3;
        _rig.Click(Map.View.Path + "/ArmyCount/Panel/Ok");
        Assert.False(Map.IsArmyPanelShown);
        Assert.Equal(3, PlayerAttacks.PlannedArmy(_rig.Session, target));
    }
}
