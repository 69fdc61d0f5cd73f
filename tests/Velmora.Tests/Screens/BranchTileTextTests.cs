using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>An estate's name on its tile keeps to the room left of its level badge, and stays whole there, at the
/// largest text size in both languages: a long name wraps instead of running under the badge.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BranchTileTextTests
{
    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, 4)]
    [InlineData(LocalizationManager.Locale.ru_RU, 4)]
    [InlineData(LocalizationManager.Locale.en_US, 3)]
    [InlineData(LocalizationManager.Locale.ru_RU, 1)]
    public void Estate_names_end_before_their_level_badge_at_text_size_150(LocalizationManager.Locale locale, int scenarioId)
    {
        using var rig = new WorldRig(locale, scenarioId: scenarioId);
        rig.Host.World.SetTextScale(1.5f);
        rig.Host.StepFrames(3);
        var tiles = rig.Scenario.BranchGameController.Screen.Informer.BranchInformerTemplate.Parent!.Children
            .Where(t => t.ActiveSelf).ToList();
        Assert.NotEmpty(tiles);
        foreach (var tile in tiles)
        {
            var name = tile.Find("Name")!;
            var label = name.GetComponent<Velmora.Engine.UI.Label>()!;
            var box = name.Transform.WorldRect;
            var badge = tile.Find("CountContainer")!.Transform.WorldRect;
            Assert.True(box.XMax <= badge.X, $"{label.Text}: its box runs under the badge ({box.XMax:0} > {badge.X:0})");
            Assert.True(label.TextHeight <= box.Height + 0.5f, $"{label.Text}: {label.TextHeight:0} high in a box of {box.Height:0}");
        }
    }
}
