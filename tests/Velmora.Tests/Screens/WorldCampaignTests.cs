/*
 * Plays the events around the turns through their panels: conspiracies, event notices, diplomacy,
 * the shop and its hint, and the win and defeat screens. Each test works on its own WorldRig with
 * a session at hand, and forces the case it needs by setting chances, levels or relations before
 * the turn starts or the screen opens. A turn start stops at a conspiracy or a notice and goes on
 * when the panel is answered or its time is up, so the tests watch the flow's step as well as the
 * panel. Clicks go through Tap, and animations and waits pass by stepping the host's time.
 */
using Velmora.Data.Entries;
using Velmora.Engine.Rendering;
using Velmora.Game;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Gui.Framework;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>The game event panels, the diplomacy screen and the end of a campaign, played through their screens.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class WorldCampaignTests : IDisposable
{
    private readonly WorldRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Clicks an object given by its path below the screen's view. A missing object throws and a
    /// hidden one fails the test, each naming the path, so a wrong path is not mistaken for a click
    /// without effect. The rig itself takes the full path.
    /// </summary>
    private void Tap(GUIComponentBase screen, string path)
    {
        var target = screen.View.Find(path) ?? throw new InvalidOperationException($"No '{path}' under {screen.View.Path}.");
        Assert.True(target.ActiveInHierarchy, $"'{target.Path}' is not shown.");
        _rig.Click(target.Path);
    }

    // An estate with texts of its own names them on the panel; one without keeps the panel's general texts.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_conspiracy_is_put_down_peacefully_or_by_prison(bool violent, bool ownTexts)
    {
        var events = _rig.Scenario.GameEventController;
        var flow = _rig.Session.Flow;
        var branch = _rig.Session.Branches.Values.First(b => !b.Entry.IsArmyBranch);
        // The message box keys are borrowed as texts that differ from the panel's own; an empty
        // string makes the panel fall back to its general texts.
        branch.Entry.ConspiracyText = ownTexts ? "MessageBox.Clear" : string.Empty;
        branch.Entry.ConspiracyViolentText = ownTexts ? "MessageBox.DefeatedState" : string.Empty;
        // The chances are looked up by level: with the branch at 0 and the chance for 0 set to 1
        // below, the conspiracy is certain.
        branch.SetAmount(0);
        // Ample money, so that the peaceful way out is open and its button can be clicked.
        _rig.Session.IncreaseMoney(10000);
        _rig.WithoutProposals();
        _rig.WithoutEvents(); // the prison report follows the conspiracy at once
        flow.ConspiracyChances[0] = 1f;
        flow.StartTurn();
        // Read anew at each call: true as soon as the turn start has moved past the conspiracy.
        bool Continued() => flow.Step != Velmora.Game.Turns.TurnStep.Conspiracy;
        Assert.True(events.IsConspiracyShown);
        Assert.Equal(branch.Id, flow.StepId);
        Assert.True(events.Screen.ConspiracyInformer.PeacefulButton.Interactable);
        Assert.Equal((ownTexts ? "MessageBox.Clear" : "GameEventScreen.ConspiracyText").Localized(), events.Screen.ConspiracyInformer.Text.Text);
        Assert.Equal((ownTexts ? "MessageBox.DefeatedState" : "GameEventScreen.Violent").Localized(), events.Screen.ConspiracyInformer.ViolentLabel.Text);
        // Guards the text check above: if both keys gave the same words, the two cases could not
        // be told apart.
        Assert.NotEqual("MessageBox.Clear".Localized(), "GameEventScreen.ConspiracyText".Localized());

        Tap(events.Screen, violent ? "Conspiracy/Panel/Violent" : "Conspiracy/Panel/Peaceful");
        if (violent)
        {
            Assert.False(Continued()); // the prison animation plays first
            _rig.Host.StepSeconds(1);
            // The full sentence is still ahead, as no turn has passed since the branch was sent to
            // prison.
            Assert.Equal(branch.Entry.PrisonTurns, branch.PrisonTurns);
            Assert.Equal(0, branch.Amount);
            Assert.True(_rig.Scenario.ResultGameController.Screen.View.ActiveSelf); // the turn ended at once
        }
        else
        {
            // The peaceful way lifts the branch from 0 to the amount set in its entry and goes on
            // without the second of animation that prison needs.
            Assert.Equal(branch.Entry.ConspiracyAmountPeacful, branch.Amount);
            Assert.Equal(0, branch.PrisonTurns);
        }
        Assert.True(Continued());
        Assert.False(events.IsConspiracyShown);
    }

    [Fact]
    public void A_campaign_ended_while_an_event_notice_is_up_goes_on_with_nothing()
    {
        var gameEvent = _rig.Session.GameEvents.Values.First();
        var session = _rig.Session;
        var flow = session.Flow;
        // Conspiracies and proposals are switched off so that the turn start has the event as its
        // stop.
        flow.ConspiracyChances.Clear();
        _rig.WithoutProposals();
        gameEvent.Start();
        flow.StartTurn();
        Assert.True(_rig.Scenario.GameEventController.IsEventShown);
        int turn = session.Turn;

        _rig.Flow.Game.EndGame();
        // Six seconds outlast the longest notice, 4.5 seconds, so a wait that had survived the end
        // of the campaign would have fired by now.
        _rig.Host.StepSeconds(6);
        _rig.Flow.SettleSwitch();

        Assert.False(flow.IsAtRest); // the notice's wait died with its screen: the ended turn start never went on
        Assert.Equal(turn, session.Turn);
        // A continuation on a closed campaign might also fail unseen, so the log is searched for
        // exceptions.
        Assert.DoesNotContain(_rig.Flow.Log.Lines, l => l.Kind == Velmora.Engine.LogKind.Exception);
    }

    // A notice with a line of text stays up long enough to read it.
    [Theory]
    [InlineData("", 1.5)]
    [InlineData("MessageBox.Clear", 4.5)]
    public void An_event_notice_stays_up_for_its_wait_time_then_the_turn_start_goes_on(string text, double seconds)
    {
        var events = _rig.Scenario.GameEventController;
        var gameEvent = _rig.Session.GameEvents.Values.First();
        // Set before the turn starts, because the notice picks up its line and its waiting time
        // when it is shown.
        gameEvent.Entry.Text = text;
        var flow = _rig.Session.Flow;
        flow.ConspiracyChances.Clear();
        _rig.WithoutProposals();
        gameEvent.Start();
        flow.StartTurn();
        bool Done() => flow.IsAtRest;
        Assert.True(events.IsEventShown);
        Assert.Equal(gameEvent.Entry.Name.Localized(), events.Screen.BaseEventInformer.Name.Text);
        var line = events.Screen.BaseEventInformer.Text;
        // Visibility and text are compared together: without a line the label must be both hidden
        // and empty.
        Assert.Equal((text.Length > 0, text.Length > 0 ? text.Localized() : string.Empty), (line.GameObject.ActiveSelf, line.Text));
        // Checks just before and just after the end: a notice due at 1.5 seconds is still up at
        // 1.4 and gone at 1.6.
        _rig.Host.StepSeconds(seconds - 0.1);
        Assert.False(Done());
        _rig.Host.StepSeconds(0.2);
        Assert.True(Done());
        Assert.False(events.IsEventShown);
    }

    // The notice is modal: the estates beneath take no click while it is up (its shade takes them), and a key or the
    // gamepad's B closes it sooner, once, and the turn start goes on.
    [Theory]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("Pad.B")]
    public void An_event_notice_takes_the_clicks_meant_for_the_estates_and_closes_sooner_by_a_key(string how)
    {
        var events = _rig.Scenario.GameEventController;
        var flow = _rig.Session.Flow;
        flow.ConspiracyChances.Clear();
        _rig.WithoutProposals();
        _rig.Session.GameEvents.Values.First().Start();
        flow.StartTurn();
        _rig.Host.StepFrames(2);
        Assert.True(events.IsEventShown);
        var tile = _rig.Scenario.BranchGameController.Screen.TileOf(_rig.Session.Branches.Keys.First());
        // Asks what lies topmost at the middle of an estate's tile. The hit must belong to the
        // event screen, which shows that the notice covers the tile.
        var hit = _rig.Host.Widgets.Input.Raycast(tile.GameObject.Transform.WorldRect.Center);
        Assert.True(hit != null && hit.Path.Contains("GameEventScreen", StringComparison.Ordinal), $"a click on an estate reaches {hit?.Path}");

        // The gamepad button has an input call of its own; the other two cases are plain key
        // names.
        if (how == "Pad.B") _rig.Host.Input.Gamepad(Velmora.Engine.Input.GamepadButton.B);
        else _rig.Host.Key(how);
        _rig.Host.StepFrames(2);
        Assert.False(events.IsEventShown);
        Assert.True(flow.IsAtRest);
        // The shade has to go with the notice, or it would keep taking the clicks meant for the
        // estates.
        Assert.False(events.Screen.BaseEventInformer.Shade!.GameObject.ActiveSelf);
        _rig.Host.StepSeconds(6);
        Assert.True(flow.IsAtRest); // the notice's own time ran out without a second end
        Assert.DoesNotContain(_rig.Flow.Log.Lines, l => l.Kind == Velmora.Engine.LogKind.Exception);
        _rig.Host.Key("Escape"); // the keys belong to the screens again: Escape opens the settings
        _rig.Host.StepFrames(2);
        Assert.True(_.GUIManager.SettingsScreen.View.ActiveSelf);
    }

    [Fact]
    public void A_notice_still_up_when_the_campaign_ends_does_not_go_on_with_its_turn_start()
    {
        var flow = _rig.Session.Flow;
        flow.ConspiracyChances.Clear();
        _rig.WithoutProposals();
        _rig.Session.GameEvents.Values.First().Start();
        flow.StartTurn();
        Assert.True(_rig.Scenario.GameEventController.IsEventShown);
        _.GameController.EndGame();
        _rig.Flow.SettleSwitch();
        _rig.Host.StepSeconds(2);
        // The flow is left standing at the event even though the campaign is closed and the
        // scenario list is up: the notice did not carry its turn start on.
        Assert.Equal(Velmora.Game.Turns.TurnStep.Event, flow.Step);
        Assert.Equal(StateType.ScenarioSelect, _rig.Flow.Machine.CurrentState);
    }

    [Theory]
    [InlineData(1f, NationEntry.Relations.Friendly)]
    [InlineData(0f, NationEntry.Relations.Neutral)]
    public void Diplomacy_declares_war_at_once_and_a_trade_offer_needs_the_nations_consent(float chance, NationEntry.Relations expected)
    {
        var diplomacy = _rig.Scenario.DiplomacyScreen;
        // The diplomacy screen is reached as a player would reach it, from the branch screen to
        // the map and from the map's bottom bar.
        _rig.Click(_rig.Scenario.BranchGameController.Screen.View.Path + "/Navigation/Map");
        Tap(_rig.Scenario.MapController.Screen, "BottomBar/Buttons/Diplomacy");
        Assert.True(diplomacy.View.ActiveSelf);
        Assert.Equal(_rig.Session.Nations.Count, diplomacy.Rows.Count);
        var nations = _rig.Session.Nations.Values.ToArray();
        var (first, second) = (nations[0], nations[1]);
        // Both nations start as neutral, so that the panel offers the neutral choices, war and
        // trade, whatever the scenario had set.
        first.Relations[Nation.PlayerId] = NationEntry.Relations.Neutral;
        second.Relations[Nation.PlayerId] = NationEntry.Relations.Neutral;
        // A chance of 1 makes the nation agree and 0 makes it refuse, which takes the luck out of
        // the offer.
        second.Entry.TradeCondition!.Chance = chance;

        Tap(diplomacy, "List/nation" + first.Id + "/Info");
        Assert.True(diplomacy.IsPanelShown);
        Assert.True(diplomacy.View.Find("NationPanel/Panel/Neutral")!.ActiveSelf);
        Assert.False(diplomacy.View.Find("NationPanel/Panel/War")!.ActiveSelf);
        Tap(diplomacy, "NationPanel/Panel/Neutral/ToEnemy");
        // War needs no consent, so the relation changes on the click whatever the chance. The
        // panel closes and the row takes the enemy colour, at index 2.
        Assert.Equal(NationEntry.Relations.Enemy, first.GetRelationWith(Nation.PlayerId));
        Assert.False(diplomacy.IsPanelShown);
        Assert.Equal(diplomacy.Informer.TextColorByRelation[2], diplomacy.Rows[first.Id].NationName.Color);

        // The offer goes to the second nation, as the first is at war by now and its panel would
        // no longer show the neutral choices.
        Tap(diplomacy, "List/nation" + second.Id + "/Info");
        Tap(diplomacy, "NationPanel/Panel/Neutral/ToFriendly");
        Assert.Equal(expected, second.GetRelationWith(Nation.PlayerId));
        Assert.Equal(expected == NationEntry.Relations.Neutral, _.GUIManager.MessageBoxPanel.View.ActiveSelf); // the refusal
    }

    [Fact]
    public void A_win_shows_its_stars_one_by_one_shares_the_card_with_the_daily_bonus_once_and_returns_to_the_list()
    {
        var end = _rig.Scenario.EndResultScreen;
        var data = _.DataProvider.GlobalData;
        // Puts the last sharing before the time of play, which leaves the daily bonus open. It is
        // set before the win is shown, so that the button with the bonus appears.
        data.LastSharingTimestamp = data.PlayedTimestamp - 1;
        var renderer = new SolidOffscreenRenderer();
        // Takes the place of real drawing for the share card and counts the renders, which the end
        // of the test relies on.
        OffscreenRendering.Current = renderer;
        var scenario = _rig.Session.Scenario;
        ((ICampaignScreens)_rig.Scenario).ShowWin(_rig.Session, scenario.WinScoreEqual + 10, scenario.WinScoreEqual, 3, true, 2, 4);

        Assert.True(end.View.ActiveSelf);
        Assert.Equal(scenario.WinTextByReasons[2].Localized(), end.Informer.WinResultText.Text);
        Assert.Equal(_rig.Session.Branches.Count + _rig.Session.Buildings.Count, end.Blocks.Count);
        int Stars() => end.Informer.Stars.Count(s => s.ActiveSelf);
        Assert.Equal(0, Stars());
        // The first star comes after about a second and the others half a second apart. The extra
        // 0.05 keeps the checks at 1.05, 1.55 and 2.05 clear of the moments of change.
        _rig.Host.StepSeconds(1.05);
        Assert.Equal(1, Stars());
        _rig.Host.StepSeconds(0.5);
        Assert.Equal(2, Stars());
        _rig.Host.StepSeconds(0.5);
        Assert.Equal(3, Stars());

        int advice = _.GameController.HelpAdviceManager.HelpAdviceCount;
        var file = Path.Combine(_rig.DataFolder, "share.png");
        Tap(end, "Buttons/ShareBonus");
        // The card is drawn and written in the frames after the click, so the file is not looked
        // for at once.
        _rig.Host.StepFrames(3);
        Assert.True(File.Exists(file));
        // Without a share sheet the share panel names the file and offers what the desktop can do with it.
        Assert.False(_.GUIManager.MessageBoxPanel.View.ActiveSelf);
        Assert.True(end.IsSharePanelShown);
        var panel = end.Informer.SharePanel!;
        Assert.Equal("EndResultScreen.Saved".Localized(file), panel.Message.Text);
        Assert.Contains(file, panel.Message.Text);
        // The scenario's text may run over several lines; the shared one is a single line, so line
        // breaks become spaces before it is put into the frame text.
        string line = scenario.SharingText.Localized(scenario.WinScoreEqual + 10).Replace("\n", " ");
        Assert.Equal("EndResultScreen.ShareText".Localized(line), end.ShareText);
        Assert.DoesNotContain("\n", end.ShareText);
        Tap(end, "SharePanel/Panel/Actions/OpenPicture");
        Tap(end, "SharePanel/Panel/Actions/OpenFolder");
        Tap(end, "SharePanel/Panel/Actions/CopyPicture");
        Tap(end, "SharePanel/Panel/Actions/CopyText");
        // The rig records calls to the desktop instead of making them. The list proves that each
        // button did its own action, once and in order, with the file or the text.
        Assert.Equal(["open " + file, "folder " + file, "copy-picture " + file, "copy-text " + end.ShareText], _rig.Share.Calls);
        Assert.Equal("EndResultScreen.ShareCopied".Localized(), panel.Status.Text);
        _rig.Share.Answer = false; // the desktop could not: the panel says so and stays, naming the file
        Tap(end, "SharePanel/Panel/Actions/OpenPicture");
        Assert.Equal("EndResultScreen.ShareFailed".Localized(), panel.Status.Text);
        Assert.True(end.IsSharePanelShown);
        Tap(end, "SharePanel/Panel/Close");
        Assert.False(end.IsSharePanelShown);
        // The bonus has been paid, and with it the button that promises one gives way to the plain
        // share button.
        Assert.Equal(advice + end.Informer.ShareAdviceBonus, _.GameController.HelpAdviceManager.HelpAdviceCount);
        Assert.False(end.Informer.PostingTexture.GameObject.ActiveSelf);
        Assert.True(end.Informer.ShareButton.GameObject.ActiveSelf);
        Assert.False(end.Informer.ShareButtonWithBonus.GameObject.ActiveSelf);
        // Deleted so that finding the file again proves that the second share wrote a new picture.
        File.Delete(file);
        _rig.Share.CanCopyPicture = false; // no clipboard tool: no copy button
        Tap(end, "Buttons/Share");
        _rig.Host.StepFrames(3);
        Assert.True(File.Exists(file));
        Assert.True(end.IsSharePanelShown);
        Assert.False(panel.CopyPicture.GameObject.ActiveSelf);
        Assert.True(panel.CopyText.GameObject.ActiveSelf);
        // The panel is modal: R (play again) and N (next campaign) stay with it; Escape closes the panel only.
        _rig.Host.Key("R");
        _rig.Host.Key("N");
        // Leaves time for a wrongly accepted key to switch campaigns before the scenario and the
        // screen are checked.
        _rig.Host.StepSeconds(1);
        Assert.True(end.IsSharePanelShown);
        Assert.Same(scenario, _rig.Session.Scenario);
        Assert.True(end.View.ActiveInHierarchy);
        _rig.Host.Key("Escape");
        _rig.Host.StepFrames(2);
        Assert.False(end.IsSharePanelShown);
        Assert.True(end.View.ActiveInHierarchy);
        // One picture for each share, two in all, while the advice below has grown by a single
        // bonus: the second share paid nothing.
        Assert.Equal(2, renderer.Renders);
        Assert.Equal(advice + end.Informer.ShareAdviceBonus, _.GameController.HelpAdviceManager.HelpAdviceCount);

        Tap(end, "Buttons/MainMenu");
        _rig.Flow.SettleSwitch();
        Assert.Equal(StateType.ScenarioSelect, _rig.Flow.Machine.CurrentState);
        // Leaving the end screen also lets go of the campaign's controller, so nothing of the
        // finished game remains current.
        Assert.Null(_.GameController.ScenarioController);
    }

    [Theory]
    [InlineData(-1, "0")]
    [InlineData(0, "0")]
    [InlineData(2, "2")]
    public void The_lands_captured_line_never_reads_below_zero_while_the_score_keeps_the_net_change(int captured, string shown)
    {
        var end = _rig.Scenario.EndResultScreen;
        var scenario = _rig.Session.Scenario;
        // The score is handed over ready made, so holding the land line at 0 must not alter it:
        // with -1 captured the line reads 0 and the score is shown as given.
        int score = scenario.WinScoreEqual - 100;
        ((ICampaignScreens)_rig.Scenario).ShowWin(_rig.Session, score, scenario.WinScoreEqual, 1, false, captured, 0);
        Assert.Equal(shown, end.Informer.YourRegionNumber.Text);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), end.Informer.YourScore[0].Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_hint_under_the_top_bar_appears_when_idle_and_a_click_or_a_key_hides_it(bool byKey)
    {
        var bar = _rig.Scenario.TopInfoScreen;
        var hint = bar.View.Find("Bar/ShopHint")!.GetComponent<ShopToolTip>()!;
        var bubble = bar.View.Find("Bar/ShopHint/Bubble")!;
        // The bubble is shown and hidden by its opacity, so the alpha is checked next to the
        // hint's own state.
        var fade = bubble.GetComponent<Engine.UI.CanvasGroup>()!;
        _rig.Host.Input.Key("F12"); // any input starts the first wait again
        _rig.Host.StepFrames(2);
        Assert.False(hint.IsVisible);
        Assert.Equal(0f, fade.Alpha);
        _rig.Host.StepSeconds(5.5);
        Assert.True(hint.IsVisible);
        Assert.Equal(1f, fade.Alpha, 3);
        Assert.Equal("TopInfo.ShopHint".Localized(), bubble.Find("Text")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.False(fade.BlocksRaycasts); // the hint never takes a click meant for the screen below

        // The key merely counts as input. The click lands on the shop button, so it hides the hint
        // and opens the shop as well, which the check of the shop below tells apart.
        if (byKey) _rig.Host.Input.Key("F12");
        else _rig.Click(bar.View.Find("Bar/Shop")!.Path);
        _rig.Host.StepSeconds(0.5);
        Assert.False(hint.IsVisible);
        Assert.Equal(0f, fade.Alpha, 3);
        Assert.Equal(!byKey, _rig.Scenario.ShopScreen.View.ActiveSelf);
        _rig.Host.StepSeconds(10); // the second wait is longer
        Assert.False(hint.IsVisible);
        if (!byKey)
        {
            _rig.Host.StepSeconds(60); // no hint to the shop while the shop is open
            Assert.False(hint.IsVisible);
            _rig.Scenario.ShopSetActive(false, false);
            _rig.Host.StepSeconds(29);
            // The minute with the shop open did not count: 29 seconds after closing there is still
            // no hint.
            Assert.False(hint.IsVisible); // the wait starts again when it closes
        }
        // Both cases end just past 30 seconds: 0.5, 10 and 21 make 31.5 since the key, and 29 and
        // 2 make 31 since the shop was closed.
        _rig.Host.StepSeconds(byKey ? 21 : 2);
        Assert.True(hint.IsVisible);
    }

    [Fact]
    public void The_shop_opens_short_switches_to_full_and_its_videos_wait_for_a_video_service()
    {
        var shop = _rig.Scenario.ShopScreen;
        _.GameController.HelpAdviceManager.TryAccureHelpAdvice(); // short of advice: the short form
        Assert.True(shop.View.ActiveSelf);
        Assert.False(shop.IsFull);
        // No video service is present here, so the buttons cannot be used and a text stands with
        // them to say why.
        Assert.All(shop.Informer.VideoButtons, v => Assert.False(v.Button.Interactable));
        Assert.True(shop.Informer.NoVideoText!.ActiveSelf);
        Tap(shop, "Panel/ToFull");
        Assert.True(shop.IsFull);
        Assert.False(shop.Informer.ToFullShop.GameObject.ActiveSelf);
        Tap(shop, "Panel/Close");
        Assert.False(shop.View.ActiveSelf);
        // From the top bar the shop opens in its full form at once, unlike the short form that a
        // lack of advice brings up.
        Tap(_rig.Scenario.TopInfoScreen, "Bar/Shop");
        Assert.True(shop.View.ActiveSelf);
        Assert.True(shop.IsFull);
    }

    [Fact]
    public void A_defeat_shows_the_short_text_of_its_reason_and_the_long_text_and_offers_no_sharing()
    {
        var end = _rig.Scenario.EndResultScreen;
        var branch = _rig.Session.Branches.Values.First();
        var data = _.DataProvider.GlobalData;
        data.LastSharingTimestamp = data.PlayedTimestamp - 1; // today's bonus not taken
        var renderer = new SolidOffscreenRenderer();
        OffscreenRendering.Current = renderer;
        int advice = _.GameController.HelpAdviceManager.HelpAdviceCount;
        ((ICampaignScreens)_rig.Scenario).ShowLose(_rig.Session, 10, 400, LoseType.Branch20, "GUI.Diplomacy.LeaderName", new[] { branch.Entry.Name });
        Assert.True(end.Informer.LoseContainer.ActiveSelf);
        Assert.False(end.Informer.WinContainer!.ActiveSelf);
        Assert.Equal("EndResultScreen.Lose.Branch20".Localized(), end.Informer.LoseShortText.Text);
        // The long text has a place for names: the branch name is passed as a key, localized first
        // and then put into the sentence.
        Assert.Equal("GUI.Diplomacy.LeaderName".Localized(branch.Entry.Name.Localized()), end.Informer.LoseLongText.Text);
        Assert.Equal("10", end.Informer.YourScore[0].Text);
        // No picture in this rig: the place between the scores stays empty instead of a blank square.
        Assert.Null(_rig.Session.Scenario.Image?.Sprite);
        Assert.False(end.Informer.TargetImage.GameObject.ActiveSelf);

        // The card shows a victory: after a defeat there is no share button, and a share asked for anyway
        // writes no picture, tells nothing and pays no bonus.
        Assert.False(end.Informer.ShareButton.GameObject.ActiveSelf);
        Assert.False(end.Informer.ShareButtonWithBonus.GameObject.ActiveSelf);
        // Called directly because there is no button to click; the screen itself has to turn the
        // request down.
        end.OnShareButtonClicked();
        // The same three frames in which the win screen writes its picture, so a missing file here
        // means that none was made.
        _rig.Host.StepFrames(3);
        Assert.Equal(0, renderer.Renders);
        Assert.False(File.Exists(Path.Combine(_rig.DataFolder, "share.png")));
        Assert.False(_.GUIManager.MessageBoxPanel.View.ActiveSelf);
        Assert.Equal(advice, _.GameController.HelpAdviceManager.HelpAdviceCount);
    }
}
