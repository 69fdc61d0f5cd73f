using Velmora.Engine.UI;
using Velmora.Gui.Widgets;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>An estate's low or high level is marked by shape as well as colour wherever its band is tinted: the
/// estates' tiles, the map's strip of levels and the turn report's rows show a chevron down while the level is low,
/// up while it is high, and no mark in between.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelMarkTests
{
    [Theory]
    [InlineData(2, 0, "mark_low")]
    [InlineData(11, 1, "mark_high")]
    [InlineData(5, 2, null)]
    public void The_level_band_shows_as_a_mark_on_the_tiles_the_map_strip_and_the_report(int level, int band, string? sprite)
    {
        using var rig = new WorldRig(LocalizationManager.Locale.ru_RU);
        var session = rig.Session;
        var branch = session.Branches.Values.First();
        session.IncreaseBranchLevel(branch.Id, level - branch.Amount);
        rig.Host.Key("M");
        rig.Host.StepFrames(30);

        var tile = rig.Scenario.BranchGameController.Screen.TileOf(branch.Id).LevelMark!;
        var entry = rig.Scenario.MapController.Screen.View.GetComponentInChildren<BrachPanel>(includeInactive: true)!
            .BranchTemplate.Parent!.FindChild("branch" + branch.Id)!.FindChild("Mark")!.GetComponent<LevelMark>()!;
        var report = rig.Scenario.ResultGameController.Screen;
        report.OnBranchUpdate(branch, 0);
        var rows = new List<Velmora.Gui.Screens.ResultBranchInformer>();
        report.View.GetComponentsInChildren(rows, includeInactive: true);
        var row = rows.First(r => r.GameObject.Name == "branch" + branch.Id).LevelMark!;

        foreach (var (where, mark) in new[] { ("tile", tile), ("map strip", entry), ("report row", row) })
        {
            Assert.Equal(band, mark.Band);
            Assert.True(mark.GameObject.ActiveSelf == (sprite != null), $"{where}: the mark at level {level} is {(mark.GameObject.ActiveSelf ? "shown" : "hidden")}");
            if (sprite != null) Assert.EndsWith(sprite, mark.GetComponent<Image>()!.Sprite!.Name, StringComparison.Ordinal);
        }
    }
}
