/*
 * Drives a region controller against a recording view to check what it draws when the owner and
 * fort change, and that a click reaches the selection callback.
 */
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Game.Map;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class RegionViewTests : RulesTestBase
{
    /// <summary>
    /// Keeps the calls as text in one list, so a single comparison checks their values, number and
    /// order.
    /// </summary>
    private sealed class RecordingView : IRegionView
    {
        public IReadOnlyList<int> Links { get; init; } = Array.Empty<int>();
        public Action? Click;
        public List<string> Calls { get; } = new();
        public void RegisterCallback(Action clickCallback) => Click = clickCallback;
        public void SetColor(Color color) => Calls.Add("color " + color);
        public void SetFortLevel(int level) => Calls.Add("fort " + level);
        public void SetSelect(bool isSelected) => Calls.Add("select " + isSelected);
    }

    [Fact]
    public void The_view_shows_the_owners_colour_and_the_fort_and_a_click_selects_the_region()
    {
        Data.Scenario.Color = new ColorJson { ColorBytes = new() { 1, 0, 0, 1 } };
        Data.Scenario.Nations![1].Color = new ColorJson { ColorBytes = new() { 0, 0, 1, 1 } };
        var s = Start().Session;
        var region = s.Regions[10];
        var view = new RecordingView { Links = new[] { 4, 9 } };
        RegionController? selected = null;
        region.InitializeView(view, r => selected = r);
        region.Links = new[] { 1 }; // the view's links win

        // A null owner is the player, whose colour comes from the scenario itself.
        region.SetOwner(null, isSilent: false);
        region.BuildFort();
        view.Click!();

        Assert.Equal(new[] { 4, 9 }, region.Links);
        Assert.Same(region, selected);
        Assert.False(region.IsChanged);
        // Three pairs: initialising paints the nation's colour with fort -1, the new owner
        // repaints with the fort unchanged, and building raises it to 0. The click adds no select
        // call.
        Assert.Equal(new[] { "color " + new Color(0, 0, 1, 1), "fort -1", "color " + new Color(1, 0, 0, 1), "fort -1", "color " + new Color(1, 0, 0, 1), "fort 0" }, view.Calls);
    }
}
