/*
 * Drives the end screen by calling ShowWin and ShowLose through ICampaignScreens, so no reign has
 * to be played out, then presses R to play the same scenario again and N to go on to the next. A
 * switch replaces the session, so SettleSwitch comes first and rig.Session is read again after it.
 * The theory on the list's order needs no rig: it asks ScenarioAccess.Next about hand-made
 * entries. The rig tests lean on static managers, and xUnit runs the tests of one collection one
 * after another.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;
using Velmora.Localization;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The end screen plays on: the same scenario again with a new draw, the next scenario the player may start,
/// and the challenge code of the campaign just ended (shown there, on the share card, on the pause panel and in the
/// chronicle).</summary>
[Collection(StaticStateCollection.Name)]
public sealed class EndScreenAgainTests
{
    [Theory]
    [InlineData(LocalizationManager.Locale.en_US, "Challenge code: ", "Play again", "Next campaign")]
    [InlineData(LocalizationManager.Locale.ru_RU, "Код испытания: ", "Сыграть снова", "Следующая кампания")]
    public void A_won_campaign_shows_its_code_and_plays_again_with_a_new_draw_then_on_to_the_next_campaign_from_the_keys(
        LocalizationManager.Locale locale, string codeLine, string again, string next)
    {
        using var rig = new WorldRig(locale);
        var first = rig.Session;
        // The raw code has nine characters; the screens show it passed through
        // ChallengeCode.Format, so the texts below are compared with the formatted code.
        string code = first.Code!;
        Assert.Equal(9, code.Length);
        // The pause panel carries the code in the middle of the reign.
        var settings = _.GUIManager.SettingsScreen;
        rig.Scenario.SettingsSetActive(true);
        Assert.Equal(codeLine + ChallengeCode.Format(code), settings.Informer.ChallengeCodeText!.Text);
        rig.Scenario.SettingsSetActive(false);
        // And so does the chronicle (key C).
        rig.Host.Key("C");
        rig.Host.StepFrames(2);
        Assert.True(rig.Scenario.ChronicleScreen.View.ActiveSelf);
        Assert.Equal(codeLine + ChallengeCode.Format(code), rig.Scenario.ChronicleScreen.Informer.ChallengeCode!.Text);
        rig.Host.Key("Escape");
        rig.Host.StepFrames(2);

        var end = rig.Scenario.EndResultScreen;
        // The score is taken from the scenario's own mark, ten points above it, so the numbers fit
        // a win whatever that mark is.
        var scenario = first.Scenario;
        ((ICampaignScreens)rig.Scenario).ShowWin(first, scenario.WinScoreEqual + 10, scenario.WinScoreEqual, 3, true, 2, 4);
        Assert.Equal(codeLine + ChallengeCode.Format(code), end.Informer.ChallengeCodeText!.Text);
        Assert.Equal(codeLine + ChallengeCode.Format(code), end.Informer.PostingTexture.CodeText!.Text);
        Assert.Equal(again, end.Informer.PlayAgainButton!.GameObject.Find("Label")!.GetComponent<Velmora.Engine.UI.Label>()!.Text);
        Assert.Equal(next, end.Informer.NextCampaignButton!.GameObject.Find("Label")!.GetComponent<Velmora.Engine.UI.Label>()!.Text);
        Assert.True(end.Informer.NextCampaignButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(2, end.NextScenario!.Id);

        rig.Host.Key("R");
        rig.Flow.SettleSwitch();
        var second = rig.Session;
        Assert.Equal(StateType.Game, rig.Flow.Machine.CurrentState);
        Assert.NotSame(first, second);
        Assert.Equal((1, 0), (second.Scenario.Id, second.Turn));
        Assert.NotEqual(first.Seed, second.Seed); // a new draw
        Assert.NotEqual(code, second.Code);

        rig.CloseMessages();
        ((ICampaignScreens)rig.Scenario).ShowLose(second, 10, 400, LoseType.Money, "GUI.Diplomacy.LeaderName", new[] { "x" });
        // Taken from the rig again after the switch, so the checks read the screen of the running
        // campaign and not the one held since the first.
        end = rig.Scenario.EndResultScreen;
        Assert.Equal(codeLine + ChallengeCode.Format(second.Code!), end.Informer.ChallengeCodeText!.Text);
        // N goes on from a defeat too: the campaign just ended is scenario 1, so 2 starts at turn
        // 0.
        rig.Host.Key("N");
        rig.Flow.SettleSwitch();
        Assert.Equal(StateType.Game, rig.Flow.Machine.CurrentState);
        Assert.Equal((2, 0), (rig.Session.Scenario.Id, rig.Session.Turn));
    }

    [Fact]
    public void Without_a_scenario_to_go_on_to_next_campaign_is_hidden_and_play_again_stands_alone_in_the_middle()
    {
        using var rig = new WorldRig();
        // The entries are locked in place in the data provider, before ShowLose, because the
        // screen's next scenario is read right after that call.
        foreach (var entry in _.DataProvider.ScenarioEntries.Values)
        {
            if (entry.Id != 1) entry.IsLocked = true;
        }
        var end = rig.Scenario.EndResultScreen;
        ((ICampaignScreens)rig.Scenario).ShowLose(rig.Session, 10, 400, LoseType.Money, "GUI.Diplomacy.LeaderName", new[] { "x" });
        Assert.Null(end.NextScenario);
        Assert.False(end.Informer.NextCampaignButton!.GameObject.ActiveSelf);
        Assert.True(end.Informer.PlayAgainButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, end.Informer.PlayAgainButton.GameObject.Transform.AnchoredX);
        rig.Host.Key("N"); // no key starts what is not offered
        rig.Host.StepFrames(5);
        // Five frames would let a switch begin; the same screen, still active, shows that the key
        // did nothing.
        Assert.Same(end, rig.Scenario.EndResultScreen);
        Assert.True(end.View.ActiveSelf);
    }

    /// <summary>
    /// Rows give the current id, the won ids and the expected id. After 2 with 2 won, the inactive
    /// 5 is passed over and 3 is open, so 3 is found; with nothing won, 3 and 4 are both locked and
    /// there is none. After 3 just the locked 4 is left, so the search does not wrap round to 1.
    /// </summary>
    [Theory]
    [InlineData(1, "", 2)]
    [InlineData(2, "", -1)] // the third waits for a won second; the fourth is locked for good
    [InlineData(2, "2", 3)]
    [InlineData(3, "2", -1)]
    [InlineData(4, "", -1)]
    public void The_next_campaign_is_the_first_startable_one_after_this_in_the_lists_order(int current, string won, int expected)
    {
        // Entry 5 stands before 3 on purpose: the order of the list decides what comes next, not
        // the size of the ids.
        var entries = new List<ScenarioEntry>
        {
            new() { Id = 1 }, new() { Id = 2 }, new() { Id = 5, IsActive = false }, new() { Id = 3, IsLocked = true, LockedByScenarioId = 2 },
            new() { Id = 4, IsLocked = true },
        };
        // A row without won ids skips the split, since int.Parse would throw on an empty piece;
        // each won id gets the value 1.
        var completed = won.Length == 0 ? new Dictionary<int, int>() : won.Split(',').ToDictionary(int.Parse, _ => 1);
        // Null, meaning no next campaign, is turned into -1 because the rows hold plain ints.
        Assert.Equal(expected, ScenarioAccess.Next(entries, current, completed)?.Id ?? -1);
    }
}
