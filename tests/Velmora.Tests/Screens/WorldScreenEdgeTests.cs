/*
 * Runs a campaign in a WorldRig and compares what the screens show with the live session and
 * scenario data behind them. xUnit builds the class anew for each test, so each test has its own
 * rig and Dispose tears it down. The end-screen tests call ShowWin through ICampaignScreens with
 * chosen numbers instead of playing a campaign out, then read the informer's labels and colours.
 * The other two drive the diplomacy panel and the map, change something while the panel is open
 * and expect it to follow. Expected texts are localized or formatted at the moment of comparison,
 * so they follow the locale and the scenario.
 */
using Velmora.Game;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The diplomacy panel and the end of a campaign at the edges of their rules, on the shipped first scenario.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class WorldScreenEdgeTests : IDisposable
{
    private readonly WorldRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_leaders_name_on_an_open_nation_panel_follows_a_language_switch()
    {
        var diplomacy = _rig.Scenario.DiplomacyScreen;
        diplomacy.SetActive(true);
        var nation = _rig.Session.Nations.Values.First();
        diplomacy.OnNationClick(nation);
        var leader = diplomacy.Informer.NationInformer.LeaderName;
        Assert.Equal("GUI.Diplomacy.LeaderName".Localized(nation.Entry.LeaderName.Localized()), leader.TextValue);

        LocalizationManager.SwitchLocale();
        // Guards the comparisons below, which would also pass if the locale had not changed. One
        // SwitchLocale call has to land on ru_RU, and the panel is not reopened, so the label must
        // refresh itself.
        Assert.Equal(LocalizationManager.Locale.ru_RU, LocalizationManager.CurrentLocale);
        string russian = nation.Entry.LeaderName.Localized();
        Assert.Contains(russian, leader.TextValue, StringComparison.Ordinal);
        Assert.Equal("GUI.Diplomacy.LeaderName".Localized(russian), leader.TextValue);
    }

    [Theory]
    [InlineData(-1, 1000, 0)]     // below the "equal" score: the first verdict even though it beats the target
    [InlineData(0, 1000, 1)]      // at least the "equal" score, below the target
    [InlineData(0, 0, 2)]         // the target reached
    public void The_verdict_of_a_win_follows_the_equal_score_first_and_then_the_target(int aboveEqual, int targetOver, int verdict)
    {
        var scenario = _rig.Session.Scenario;
        int score = scenario.WinScoreEqual + aboveEqual;
        // A negative aboveEqual ignores targetOver and puts the target one point under the score,
        // so only the "equal" check can explain verdict 0. Otherwise 1000 leaves the target out of
        // reach and 0 makes it exactly met.
        int target = aboveEqual < 0 ? score - 1 : score + targetOver;
        ((ICampaignScreens)_rig.Scenario).ShowWin(_rig.Session, score, target, 1, false, 0, 0);
        Assert.Equal(scenario.WinTextByReasons[verdict].Localized(), _rig.Scenario.EndResultScreen.Informer.WinResultText.Text);
    }

    [Fact]
    public void Comparison_blocks_count_a_building_at_level_zero_as_one_and_colour_equal_numbers_alike()
    {
        var end = _rig.Scenario.EndResultScreen;
        var building = _rig.Session.Buildings.Values.First();
        building.Level = 0;
        // The first session building is matched with the first target entry, so both collections
        // must keep the same order.
        var first = _rig.Session.Scenario.WinTargetBuildings[0];
        // The scenario's own target is passed as the player's region count, which makes the two
        // region numbers equal for the colour check.
        int regions = _rig.Session.Scenario.WinTargetCapturedRegions;
        ((ICampaignScreens)_rig.Scenario).ShowWin(_rig.Session, 10, 10, 1, false, regions, 3);

        var block = end.Blocks.Single(b => b.Name == "building" + building.Entry.Id).GetComponent<ResultBlockInformer>()!;
        Assert.Equal("1", block.YourNumber.Text);
        Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), block.TargetNumber.Text);
        var informer = end.Informer;
        Assert.Equal(informer.NumberColorEqual, informer.YourRegionNumber.Color);
        Assert.Equal(informer.NumberColorEqual, informer.TargetRegionNumber.Color);
        // With 2 against 5 each label is coloured by its own side of the comparison: yours as
        // less, the target's as more.
        end.SetupNumbers(informer.YourFortNumber, 2, informer.TargetFortNumber, 5);
        Assert.Equal(informer.NumberColorLess, informer.YourFortNumber.Color);
        Assert.Equal(informer.NumberColorMore, informer.TargetFortNumber.Color);
    }

    [Fact]
    public void The_map_carries_the_branch_strip_with_every_branch_level_and_its_toggle_slides_it_away()
    {
        _rig.Click(_rig.Scenario.BranchGameController.Screen.View.Path + "/Navigation/Map");
        var map = _rig.Scenario.MapController.Screen;
        var strip = map.View.GetComponentInChildren<Velmora.Gui.Widgets.BrachPanel>();
        Assert.NotNull(strip);
        var entries = strip!.BranchesTransform.GameObject.Children;
        Assert.Equal(_rig.Session.Branches.Count, entries.Count);
        var first = _rig.Session.Branches.Values.First();
        Assert.Equal("branch" + first.Id, entries[0].Name);
        // The level rises while the map is already open, so the count label has to update without
        // the strip being rebuilt.
        _rig.Session.IncreaseBranchLevel(first.Id, 1);
        Assert.Equal(first.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            entries[0].FindChild("Count")!.GetComponent<Velmora.Engine.UI.Label>()!.Text);

        _rig.Click(strip.ToggleButton.GameObject.Path);
        // Lets the slide end first, since the strip's content is expected to be inactive only once
        // it is away. The toggle must stay active, or the strip could not be brought back.
        _rig.Host.StepSeconds(0.7);
        Assert.False(strip.IsOn);
        Assert.False(strip.BranchesTransform.GameObject.ActiveSelf);
        Assert.True(strip.ToggleButton.GameObject.ActiveInHierarchy);
    }
}
