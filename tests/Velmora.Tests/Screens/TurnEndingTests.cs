/*
 * Plays the fixture campaign through its screens to the points where a turn ends, is interrupted
 * or is stored, and checks what is shown and what remains in the preferences. Each test prepares
 * the scenario or session through TurnRig, plays with clicks and keys, and then reads the
 * controllers' screens. Scenario values have to be set before StartCampaign, while session values
 * can be changed only after it. Tests that leave and restore a campaign must read the session and
 * controllers again, since the rig's properties return the current ones.
 */
using Velmora.Game.Turns;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Data.Persistence;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>The ends of a turn that the campaign screens offer: the loss roll-back, the tutorial, a stored campaign.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class TurnEndingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the tutorial tests dispose this rig and put another in its place;
    /// Dispose then releases the replacement. xUnit creates a new instance of the class for each
    /// test case, so no campaign carries over from one to the next.
    /// </summary>
    private TurnRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void An_empty_treasury_offers_the_money_way_out_and_the_loss_stands_when_refused()
    {
        // The rig registers this same scenario object with the data provider, so the change
        // reaches the session only if it is made before StartCampaign.
        _rig.Data.Scenario.InitialMoney = -100;
        _rig.StartCampaign();
        var shop = new List<bool>();
        _rig.Controller.ShopOpened += shop.Add;
        // PlayTurn itself asserts that the branch screen is active at the end, so the loss offer
        // has to open over that screen and not replace it.
        _rig.PlayTurn(Fixture.Army, positive: true);

        var offer = _rig.Controller.LoseRollbackScreen;
        Assert.True(offer.View.ActiveSelf);
        Assert.True(offer.Informer.MoneyBlock.ActiveSelf);
        Assert.False(offer.Informer.AdviceBlock.ActiveSelf);
        _rig.Click(offer, "Panel/Money/Continue"); // still no money: the shop opens and the offer stays
        // One press raises ShopOpened exactly once; a second event would make the list longer and
        // fail here.
        Assert.Equal(new[] { true }, shop);
        Assert.True(offer.View.ActiveSelf);
        _rig.Click(_rig.Controller.ShopScreen, "Panel/Close"); // the shop covers the offer until it is closed

        _rig.Click(offer, "Panel/Lose");
        Assert.False(offer.View.ActiveSelf);
        // Accepting the loss removes the stored session, so the lost campaign cannot be restored.
        Assert.False(_rig.Flow.Preferences.HasKey(SaveController.SessionKey));
    }

    [Fact]
    public void A_branch_overflow_is_undone_with_three_advice_and_the_campaign_goes_on()
    {
        // Army starts at 19 so that a single positive answer pushes it over its limit, while the
        // other two stay far from theirs and Army alone causes the loss.
        _rig.Data.Scenario.InitialBranchAmounts = new() { new(Fixture.Army, 19), new(Fixture.Treasury, 6), new(Fixture.Church, 6) };
        _rig.StartCampaign();
        _rig.PlayTurn(Fixture.Army, positive: true);

        var offer = _rig.Controller.LoseRollbackScreen;
        Assert.True(offer.View.ActiveSelf);
        Assert.True(offer.Informer.AdviceBlock.ActiveSelf);
        Assert.False(offer.Informer.MoneyBlock.ActiveSelf);
        // The player holds 3 advice and the way out costs 3, so the offer is just affordable and
        // leaves 3 - 3 = 0, as checked below.
        Assert.Equal("3", offer.Informer.AdviceCurrentCountText.Text);
        Assert.Equal("3", offer.Informer.AdviceNeedCountText.Text);
        Assert.Contains("Branch.Army", offer.Informer.AdviceText.TextValue, StringComparison.Ordinal); // the broken branch is named
        _rig.Click(offer, "Panel/Advice/UseAdvice");

        Assert.False(offer.View.ActiveSelf);
        // The way out does not bring back the earlier levels of 19, 6 and 6: every branch ends at
        // 10, including those that had not overflowed.
        Assert.All(_rig.Session.Branches.Values, b => Assert.Equal(10, b.Amount));
        Assert.Equal(0, _.GameController.HelpAdviceManager.HelpAdviceCount);
        Assert.True(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
        _rig.PlayTurn(Fixture.Treasury, positive: false);
        // The rescued turn still counts as turn 1, so the next one makes 2.
        Assert.Equal(2, _rig.Session.Turn);
    }

    [Fact]
    public void The_first_campaign_opens_the_tutorial_which_pages_by_buttons_and_keys_and_is_remembered()
    {
        // The rig from the field initializer has the tutorial marked as shown, which would keep it
        // from opening. It is disposed before its replacement starts because both reach the
        // modules through the static _.
        _rig.Dispose();
        _rig = new TurnRig(tutorialShown: false);
        _rig.StartCampaign();
        var tutorial = _rig.Controller.TutorialScreen;
        Assert.NotNull(tutorial);
        Assert.True(tutorial!.View.ActiveInHierarchy);
        Assert.True(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
        Assert.True(tutorial.Count >= 6);

        // Enter pages forward like the Next button: the index goes from 0 to 1 here and to 2 with
        // the click.
        _rig.Key("Enter");
        Assert.Equal(1, tutorial.Index);
        _rig.Click(tutorial, "Panel/Next");
        Assert.Equal(2, tutorial.Index);
        // The pages of the shown copy of the template change, not those of the loaded template.
        Assert.True(tutorial.View.Find("Panel/Pages/Page3")!.ActiveSelf);
        // Index counts from 0 and the page objects from 1, so index 2 shows Page3 and must hide
        // Page2.
        Assert.False(tutorial.View.Find("Panel/Pages/Page2")!.ActiveSelf);
        _rig.Key("M"); // the branch screen beneath does not hear keys while the tutorial covers it
        Assert.True(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
        _rig.Key("Left");
        Assert.Equal(1, tutorial.Index);
        // Going back lowers Index but not LastPage: after the pages 0, 1, 2, 1 it still holds 2.
        Assert.Equal(2, tutorial.LastPage);
        // The forward button says it ends the tutorial on the last page only.
        string NextLabel() => tutorial.View.Find("Panel/Next/Label")!.GetComponent<Velmora.Engine.UI.Label>()!.Text;
        Assert.Equal("Next", NextLabel());
        while (tutorial.Index < tutorial.Count - 1) _rig.Key("Right");
        // The loop stops at index Count - 1, so no key is pressed past the last page, where it
        // might close the tutorial.
        Assert.Equal("Finish", NextLabel());
        _rig.Key("Left");
        Assert.Equal("Next", NextLabel());
        _rig.Key("Escape");

        // The controller drops its reference on closing, so the destroyed view can be checked only
        // through the local variable taken earlier.
        Assert.Null(_rig.Controller.TutorialScreen);
        Assert.True(tutorial.View.IsDestroyed);
        Assert.True(_.DataProvider.GlobalData.IsTutorialShown);
        // The navigation button opens the tutorial even though it is now marked as shown; the mark
        // only stops it from opening by itself.
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Navigation/Tutorial");
        Assert.NotNull(_rig.Controller.TutorialScreen);
    }

    /// <summary>
    /// The first case leaves at index 3 after three presses and reports (false, 3). The second goes
    /// forward eight times and reports (true, 8), so a tutorial read to its end counts as completed
    /// even if Skip is what closes it.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(8, true, 8)]
    public void Only_the_first_tutorial_tells_whether_it_was_completed_or_skipped_and_where(int forward, bool completed, int lastPage)
    {
        _rig.Dispose();
        _rig = new TurnRig(tutorialShown: false);
        var ends = new List<(bool, int)>();
        void Record(bool complete, int page) => ends.Add((complete, page));
        Velmora.Gui.Screens.TutorialScreen.OnFirstTutorialEnded += Record;
        try
        {
            _rig.StartCampaign();
            for (int i = 0; i < forward; i++) _rig.Click(_rig.Controller.TutorialScreen!, "Panel/Next");
            // Skip is pressed only if the forward presses have not already closed the tutorial.
            if (_rig.Controller.TutorialScreen != null) _rig.Click(_rig.Controller.TutorialScreen, "Panel/Skip");
            // A second showing in the same campaign is skipped too. It must report nothing, which
            // is why the list is expected to hold a single pair.
            _rig.Controller.TutorialSetActive(true);
            _rig.Click(_rig.Controller.TutorialScreen!, "Panel/Skip");
        }
        finally
        {
            // The event is static and outlives the rig, so the handler is removed even when an
            // assertion or click fails; otherwise later tests would still call it.
            Velmora.Gui.Screens.TutorialScreen.OnFirstTutorialEnded -= Record;
        }
        Assert.Equal(new[] { (completed, lastPage) }, ends);
    }

    [Fact]
    public void A_stored_campaign_continues_on_the_turn_it_was_left()
    {
        _rig.StartCampaign();
        _rig.PlayTurn(Fixture.Church, positive: true);
        Assert.True(_rig.Flow.Preferences.HasKey(SaveController.SessionKey));
        _.GameController.EndGame();
        // Leaving and restoring both finish only after the switch has settled, so the controller
        // is checked after this call and not straight after EndGame.
        _rig.Flow.SettleSwitch();
        Assert.Null(_.GameController.ScenarioController);

        _.GameController.RestoreSession();
        _rig.Flow.SettleSwitch();

        // Session now returns the restored object, so these values come from the stored text and
        // not from the campaign that was left.
        Assert.Equal(1, _rig.Session.Turn);
        Assert.Equal(7, _rig.Session.Branches[Fixture.Church].Amount);
        var branches = _rig.Controller.BranchGameController.Screen;
        Assert.True(branches.View.ActiveSelf);
        // The estate answered last is locked after the restore, so the stored campaign also keeps
        // which branch was played.
        Assert.False(branches.TileOf(Fixture.Church).Button.Interactable);
        Assert.Equal("9", _rig.Controller.TopInfoScreen.Informer.TurnCounter.Text);
        // Playing another turn shows that the restored campaign is fully connected to its screens
        // and not merely displayed.
        _rig.PlayTurn(Fixture.Army, positive: true);
        Assert.Equal(2, _rig.Session.Turn);
    }

    [Fact]
    public void Losing_focus_during_the_report_keeps_the_campaign_of_the_turn_start_so_a_restore_cannot_play_the_turn_twice()
    {
        _rig.StartCampaign();
        _rig.PlayTurn(Fixture.Church, positive: true);
        // This is the text stored at the start of the second turn, kept to show that answering
        // replaces it.
        string stored = _rig.Flow.Preferences.GetString(SaveController.SessionKey);
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Branches/branch" + Fixture.Army);
        _rig.StepSeconds(1);
        _rig.Click(_rig.Controller.QuestionGameController.Screen, "PositiveAnswer/Button");
        Assert.True(_rig.Controller.ResultGameController.Screen.View.ActiveSelf);

        // The report is not at rest: what the answer stored (the answer, nothing of it applied) stays.
        string answered = _rig.Flow.Preferences.GetString(SaveController.SessionKey);
        Assert.NotEqual(stored, answered);
        Assert.Contains("\"Phase\":\"Resolving\"", answered, StringComparison.Ordinal);
        // The odd amount acts as a marker: if losing focus stored the session during the report,
        // the text would change and the comparison below would fail.
        _rig.Session.Money = 1234;
        _.GameController.OnApplicationFocusLost();
        Assert.Equal(answered, _rig.Flow.Preferences.GetString(SaveController.SessionKey));

        _rig.FinishReport();
        // With the report finished the campaign is at rest, so the same call must now store the
        // current money.
        _rig.Session.Money = 4321;
        _.GameController.OnApplicationFocusLost();
        Assert.Contains("4321", _rig.Flow.Preferences.GetString(SaveController.SessionKey), StringComparison.Ordinal);
    }

    [Fact]
    public void The_attack_steps_of_the_report_do_not_repeat_the_money_change_of_the_year_and_attacks_that_change_no_estate_end_it()
    {
        _rig.StartCampaign();
        _rig.Session.DelayedPercentage = -100f; // the attack surely fails: it takes no land and changes no estate
        // The attack is registered before the question is answered, so this turn's report has an
        // attack step after the year's own changes.
        _rig.Session.RegisterAtttack(_rig.Session.Regions[9], null, 1, static () => { });
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Branches/branch" + Fixture.Army);
        _rig.StepSeconds(1);
        _rig.Click(_rig.Controller.QuestionGameController.Screen, "PositiveAnswer/Button");
        var result = _rig.Controller.ResultGameController.Screen;
        // Next is enabled only when the rows have finished playing, so frames are stepped until
        // then, 600 at most.
        _rig.Host.StepUntil(() => result.IsNextEnabled, 600);
        Assert.True(result.Informer.MoneyContainer.ActiveSelf); // the year's money change
        // The levels are taken after the year's changes have been applied, so the later comparison
        // covers the attack step alone.
        var levels = _rig.Session.Branches.Values.ToDictionary(b => b.Id, b => b.Amount);

        _rig.Click(result, "Next");
        Assert.True(result.Informer.WarContainer.ActiveSelf); // the attack report
        Assert.False(result.Informer.MoneyContainer.ActiveSelf);
        _rig.Host.StepUntil(() => result.IsNextEnabled, 600);
        _rig.Click(result, "Next");
        _rig.StepSeconds(1);
        // The attack changed no estate: the report ends here instead of showing a page of zeros.
        Assert.All(_rig.Session.Branches.Values, b => Assert.Equal(levels[b.Id], b.Amount));
        Assert.False(result.View.ActiveSelf);
        Assert.True(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
        Assert.Equal(1, _rig.Session.Turn);
    }

    /// <summary>
    /// The first case has nothing open, the second an unfinished report, the third a message box.
    /// Only the report counts as being inside a turn step, so it alone keeps the marker amount out
    /// of the store.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("report", false)]
    [InlineData("message", true)]
    public void Quitting_stores_a_campaign_at_rest_only_and_disposes_its_screens_after_the_screen_manager(string shown, bool stored)
    {
        _rig.StartCampaign();
        var branches = _rig.Controller.BranchGameController.Screen;
        // A new campaign is stored at once as the start of its first year.
        Assert.DoesNotContain("4321", _rig.Flow.Preferences.GetString(SaveController.SessionKey), StringComparison.Ordinal);
        if (shown == "report")
        {
            _rig.Click(branches, "Branches/branch" + Fixture.Army);
            _rig.StepSeconds(1);
            _rig.Click(_rig.Controller.QuestionGameController.Screen, "PositiveAnswer/Button");
        }
        // The money is changed after the answer was stored, so 4321 can appear in the preferences
        // only if disposing the controller writes the campaign again.
        _rig.Session.Money = 4321;
        // A notice at rest (a refused trade, a defeated nation) is no turn step: the campaign is still stored.
        if (shown == "message") _.GUIManager.MessageBoxPanel.Show("text", "ok", null, null, null);

        _.GUIManager.Dispose(); // the modules are disposed in start-up order
        // The controller has to store the campaign and let go of it although the GUI manager is
        // already disposed.
        _.GameController.Dispose();

        // At rest the campaign as it stands is stored; inside a turn step what the step stored stays in place.
        var saved = _rig.Flow.Preferences.GetString(SaveController.SessionKey);
        Assert.False(string.IsNullOrEmpty(saved));
        Assert.Equal(stored, saved.Contains("4321", StringComparison.Ordinal));
        Assert.Null(_.GameController.ScenarioController);
        Assert.True(branches.View.IsDestroyed);
    }

    [Fact]
    public void The_war_report_says_what_each_attack_meant_for_the_player_beside_the_attackers_mark()
    {
        // The sprites are registered before the names are used, so that each SpriteJson can find
        // its sprite by name.
        var provider = _.DataProvider;
        foreach (var name in new[] { "flag_player", "flag_horde" })
            provider.DataRaw.Sprites.Add(new Velmora.Engine.Rendering.Sprite(name, new Velmora.Engine.Rendering.PixelTexture(name, 1, 1)));
        _rig.Data.Scenario.OurNationName = "Nation.Ours";
        _rig.Data.Scenario.FlagIcon = new Velmora.Data.Entries.SpriteJson { Name = "flag_player" };
        _rig.StartCampaign();
        Velmora.Engine.Rendering.Sprite? player = _rig.Data.Scenario.FlagIcon.Sprite;
        var horde = new Velmora.Data.Entries.SpriteJson { Name = "flag_horde" }.Sprite;
        // The flag is what marks a row as an attack on the player, so a missing sprite would make
        // the expectations below meaningless.
        Assert.NotNull(player);
        static Velmora.Data.Values.Tuple<Velmora.Engine.Rendering.Sprite?, string, bool> Row(Velmora.Engine.Rendering.Sprite? flag, string region, bool success) =>
            Velmora.Data.Values.Tuple.Create(flag, region, success);
        // The key names the attacker, and each row holds the defender's flag, the region and
        // whether the attack succeeded. The horde's successful attack on the player's flag
        // therefore reads "Land lost", while the trader's on the horde reads "Captured".
        var report = new Dictionary<string, List<Velmora.Data.Values.Tuple<Velmora.Engine.Rendering.Sprite?, string, bool>>>
        {
            ["Nation.Ours"] = new() { Row(horde, "Region.9", true), Row(horde, "Region.10", false) },
            ["Nation.Horde"] = new() { Row(player, "Region.4", true), Row(player, "Region.5", false) },
            ["Nation.Trader"] = new() { Row(horde, "Region.11", true) },
        };
        var result = _rig.Controller.ResultGameController.Screen;
        result.SetActive(true);
        result.ShowAttacks(report);

        // Blocks in creation order: the player's, the horde's, the trader's; the mark is the player's news, between
        // others the attacker's.
        var rows = result.AttackBlocks.SelectMany(b => b.Rows).ToArray();
        Assert.Equal(new[] { "Victory", "Defeat", "Land lost", "Attack repelled", "Captured" }, rows.Select(r => r.Outcome!.Text));
        // The mark does not simply repeat the success value: the third attack succeeded but took
        // the player's land, so it is negative, and the fourth failed, so it is positive. The next
        // check is the exact opposite, so no row lacks a mark.
        Assert.Equal(new[] { true, false, false, true, true }, rows.Select(r => r.Result.Sprite == r.ResultPositive));
        Assert.Equal(new[] { false, true, true, false, false }, rows.Select(r => r.Result.Sprite == r.ResultNegative));
        Assert.Equal(rows[0].OutcomeGoodColor, rows[3].Outcome!.Color); // a repelled attack on the player is good news
        Assert.Equal(rows[1].OutcomeBadColor, rows[2].Outcome!.Color);
        Assert.Equal(rows[4].OutcomeNeutralColor, rows[4].Outcome!.Color);
        // The report was filled directly and not by a turn, so the test clears and hides it
        // itself.
        result.RemoveAttacks();
        result.SetActive(false);
    }

    [Fact]
    public void A_campaign_left_while_a_turn_start_conspiracy_is_shown_continues_at_that_conspiracy()
    {
        _rig.StartCampaign();
        _rig.Session.IncreaseMoney(10000);
        var church = _rig.Session.Branches[Fixture.Church];
        church.SetAmount(0);
        var events = _rig.Controller.GameEventController;
        _rig.Session.Flow.ConspiracyChances[0] = 1f; // a branch at 0 always conspires
        // PlayTurn requires an active branch screen at its end, so the conspiracy has to appear
        // over it without deactivating it.
        _rig.PlayTurn(Fixture.Army, positive: true);
        Assert.True(events.IsConspiracyShown);
        Assert.Equal((TurnStep.Conspiracy, church.Id), (_rig.Session.Flow.Step, _rig.Session.Flow.StepId));
        // Turn and army level are noted after the answer was applied; a restore that played the
        // year again would change them.
        int turn = _rig.Session.Turn;
        int army = _rig.Session.Branches[Fixture.Army].Amount;

        _.GameController.OnApplicationFocusLost(); // not at rest: what was stored stays
        _.GameController.EndGame();
        _rig.Flow.SettleSwitch();
        _.GameController.RestoreSession();
        _rig.Flow.SettleSwitch();

        // The year's answer is kept and the same conspiracy waits; putting it down finishes the turn start.
        events = _rig.Controller.GameEventController;
        _rig.Session.Flow.ConspiracyChances[0] = 0f; // no new draw could bring it back
        Assert.Equal(turn, _rig.Session.Turn);
        Assert.Equal(army, _rig.Session.Branches[Fixture.Army].Amount);
        Assert.True(events.IsConspiracyShown);
        Assert.Equal((TurnStep.Conspiracy, Fixture.Church), (_rig.Session.Flow.Step, _rig.Session.Flow.StepId));
        _rig.Click(events.Screen, "Conspiracy/Panel/Peaceful");
        Assert.False(events.IsConspiracyShown);
        // The old church object serves only for its entry, which holds the configured level after
        // a peaceful end; the level itself is read from the restored session.
        Assert.Equal(church.Entry.ConspiracyAmountPeacful, _rig.Session.Branches[Fixture.Church].Amount);
        // A value of -1 means that no conspiracy is pending.
        Assert.Equal(-1, _rig.Session.PendingConspiracyBranchId);
        Assert.False(_rig.Flow.Preferences.HasKey(SaveController.PendingConspiracyKey)); // the turn start was stored again
        Assert.True(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
        // One more full turn shows that the interrupted turn start was completed and play is not
        // stuck in the conspiracy step.
        _rig.PlayTurn(Fixture.Treasury, positive: true);
        Assert.Equal(turn + 1, _rig.Session.Turn);
    }

    [Fact]
    public void A_prison_sentence_at_the_winning_turns_start_shows_its_report_and_then_the_end_screen()
    {
        _rig.StartCampaign();
        var s = _rig.Session;
        // The win and the conspiracy are both arranged for the same turn start, so the test can
        // see which of the two is shown first.
        s.CheatWinGame(); // the next turn start wins
        s.Branches[Fixture.Church].SetAmount(0);
        s.Flow.ConspiracyChances[0] = 1f;
        var events = _rig.Controller.GameEventController;
        var end = _rig.Controller.EndResultScreen;

        _rig.PlayTurn(Fixture.Army, positive: true);
        Assert.True(events.IsConspiracyShown);
        // The violent answer leads to the prison sentence, which has a report of its own, unlike
        // the peaceful one used in the test above.
        _rig.Click(events.Screen, "Conspiracy/Panel/Violent");
        _rig.StepSeconds(1);

        // The prison report comes first and can be played through; the end screen opens after it.
        var result = _rig.Controller.ResultGameController.Screen;
        Assert.True(result.View.ActiveSelf);
        Assert.False(end.View.ActiveSelf);
        // FinishReport presses Next until the report closes, and only then may the end screen
        // appear and the phase be Ended.
        _rig.FinishReport();
        Assert.True(end.View.ActiveSelf);
        Assert.Equal(Velmora.Game.Turns.TurnPhase.Ended, s.Flow.Phase);
    }
}
