using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>An estate's name on its tile keeps to the room left of its level badge, and stays whole there, at the
/// largest text size in both languages: a long name wraps instead of running under the badge, and the marks of a
/// locked estate (heard last year, in prison) sit on its picture, clear of the name.</summary>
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
            foreach (var mark in new[] { "CountContainer", "Lock", "Prison" })
            {
                var badge = tile.Find(mark)!;
                badge.SetActive(true);
                var at = badge.Transform.WorldRect;
                Assert.True(box.XMax <= at.X, $"{label.Text}: its box runs under the {mark} mark ({box.XMax:0} > {at.X:0})");
            }
            Assert.True(label.TextHeight <= box.Height + 0.5f, $"{label.Text}: {label.TextHeight:0} high in a box of {box.Height:0}");
        }
    }
}
