/*
 * Plays a campaign by pressing what the screens show, records the choice of each turn, then
 * replays those choices in a HeadlessCampaign from the same random state and compares the two
 * chronicles as text. PlayThroughScreens produces the record, Replay feeds it back, and
 * LeaveAndContinue interrupts the first run at named points. The two runs match only while Replay
 * answers proposals, conspiracies and losses as the screen loop does, so a change to one needs the
 * same change in the other. The remaining tests open the chronicle screen and check its pages,
 * keys, sounds and language.
 */
using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Data.Values;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Conditions;
using Velmora.Gui.Screens;
using Velmora.Kernel.Modules;
using Velmora.Localization;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The chronicle as the screens write and read it: a reign played through the screens (left and
/// continued on the way) writes what the headless player writes with the same answers, and the chronicle screen
/// reads it back page by page in the current language.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ChronicleScreenTests : IDisposable
{
    private readonly TurnRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>The answers of a reign: per turn the estate heard and the side taken.</summary>
    private sealed class Replay(Dictionary<int, (int Branch, bool Positive)> choices) : ICampaignStrategy
    {
        /// <summary>
        /// Takes no action of its own, since the screen loop takes none besides its answers.
        /// </summary>
        public void PlayTurn(HeadlessCampaign campaign) { }

        /// <summary>
        /// Looks the turn up in the record. A turn the screens never played is missing there and
        /// throws, so a replay that runs longer fails loudly.
        /// </summary>
        public Branch ChooseBranch(HeadlessCampaign campaign) => campaign.Session.Branches[choices[campaign.Session.Turn].Branch];

        public bool UseAdvice(HeadlessCampaign campaign, Question question) => false;

        public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
            ReadOnlyCollection<TaskEntry>? negative, bool advised) => choices[campaign.Session.Turn].Positive;

        /// <summary>
        /// Matches the Yes that the screen loop presses on message boxes.
        /// </summary>
        public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed) => true;

        /// <summary>
        /// Matches the loop's preference for the peaceful button; there the violent one is pressed
        /// when the peaceful one is disabled.
        /// </summary>
        public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => true;

        /// <summary>
        /// Matches the loop's press on JustLoseButton.
        /// </summary>
        public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch) => false;
    }

    private void LeaveAndContinue()
    {
        // Each switch has to settle before the next call: the session is restored once the game
        // has been left, and play goes on once it is back.
        _.GameController.EndGame();
        _rig.Flow.SettleSwitch();
        _.GameController.RestoreSession();
        _rig.Flow.SettleSwitch();
    }

    // Plays the campaign to its end through the screens only: the estates in turn (the next free one when the
    // turn's is locked), proposals accepted, conspiracies settled in peace when they can be, losses not undone.
    // At each point named in `leaveAt` (once) the campaign is left and continued.
    private Dictionary<int, (int Branch, bool Positive)> PlayThroughScreens(ISet<string> leaveAt)
    {
        // Keyed by turn and kept outside the session, so the choices outlast leaving and
        // continuing.
        var played = new Dictionary<int, (int, bool)>();
        int[] order = [Fixture.Treasury, Fixture.Church, Fixture.Army];
        // Each pass does one thing for whatever is on screen, or waits a quarter second. The limit
        // of 3000 passes turns a campaign that got stuck into an exception instead of an endless
        // test.
        for (int guard = 0; guard < 3000; guard++)
        {
            // Read anew on each pass, because a pass may have left and restored the campaign.
            var c = _rig.Controller;
            var session = _rig.Session;
            if (c.EndResultScreen.View.ActiveSelf) return played;
            var box = _.GUIManager.MessageBoxPanel;
            var events = c.GameEventController;
            var result = c.ResultGameController.Screen;
            var question = c.QuestionGameController.Screen;
            var branches = c.BranchGameController.Screen;
            // The order of the cases matters: whatever lies over other screens is dealt with
            // first. Remove is true just once per name and comes last in the condition, so a point
            // is used up only when it is really reached; the next pass then handles the same box
            // normally.
            if (box.View.ActiveSelf && session.Flow.Step == Velmora.Game.Turns.TurnStep.Proposal && leaveAt.Remove("proposal")) LeaveAndContinue();
            else if (box.View.ActiveSelf)
            {
                box.Informer.ButtonYes.Press();
                _rig.Host.StepFrames(40);
            }
            else if (c.LoseRollbackScreen.View.ActiveSelf) _rig.Click(c.LoseRollbackScreen, c.LoseRollbackScreen.Informer.JustLoseButton.GameObject.Path[(c.LoseRollbackScreen.View.Path.Length + 1)..]);
            else if (events.IsConspiracyShown)
            {
                // Peace is chosen when its button can be pressed, otherwise force.
                var panel = events.Screen.ConspiracyInformer;
                (panel.PeacefulButton.Interactable ? panel.PeacefulButton : panel.ViolentButton).Press();
                _rig.StepSeconds(1);
            }
            else if (events.IsEventShown && leaveAt.Remove("event notice")) LeaveAndContinue();
            else if (result.View.ActiveSelf && result.IsNextEnabled)
            {
                // The name is built from the step's id, so "report 1" leaves at the report of step
                // 1 and other reports are clicked on.
                if (leaveAt.Remove("report " + session.Flow.StepId)) LeaveAndContinue();
                else _rig.Click(result, "Next");
            }
            else if (question.View.ActiveSelf)
            {
                // The side was recorded when the estate was clicked, so it is still known if the
                // campaign was left with the question open.
                if (leaveAt.Remove("question open")) LeaveAndContinue();
                else _rig.Click(question, played[session.Turn].Item2 ? "PositiveAnswer/Button" : "NegativeAnswer/Button");
            }
            else if (branches.View.ActiveSelf && session.Flow.IsAtRest && !branches.IsClickLocked && !events.IsEventShown)
            {
                int turn = session.Turn;
                // Turn 0 wants the Treasury, turn 1 the Church, turn 2 the Army, and turn 3 the
                // Treasury again.
                int wanted = order[turn % order.Length];
                // A tile that can't be pressed gives way to the first free one in the same order.
                // With none free, First throws.
                if (!branches.TileOf(wanted).Button.Interactable)
                    wanted = order.First(id => branches.TileOf(id).Button.Interactable);
                // Recorded before the click, as the question case reads it, and after any
                // replacement, so Replay hears the estate really chosen. Even turns take the
                // positive side.
                played[turn] = (wanted, turn % 2 == 0);
                _rig.Click(branches, "Branches/branch" + wanted);
                _rig.StepSeconds(1);
            }
            else _rig.StepSeconds(0.25);
        }
        // Reached when the passes run out before the end screen shows.
        throw new InvalidOperationException("The campaign played through the screens did not end.");
    }

    [Fact]
    public void A_reign_played_through_the_screens_and_left_on_the_way_writes_the_chronicle_the_headless_player_writes()
    {
        // Truces and trade offered and accepted, so that the pages hold proposals too.
        var peace = new TurnCondition { Operand = EqualityCondition.EqualityOperand.GreaterEqualThan, Amount = 0, Chance = 0.5f };
        // Set before the campaign starts, and one condition object serves both peace and trade.
        _rig.Data.Nation(Fixture.Horde).WillMakePeaceCondition = peace;
        _rig.Data.Nation(Fixture.Horde).WillMakeTradeCondition = peace;
        // Taken before StartCampaign, so that draws made while starting are repeated in the replay
        // as well.
        var start = GameRandom.State;
        _rig.StartCampaign();
        var leaveAt = new HashSet<string> { "proposal", "question open", "report 1", "event notice" };

        var played = PlayThroughScreens(leaveAt);
        // Read after the play, since the campaign was left and restored on the way.
        var chronicle = _rig.Session.Chronicle;

        // A point never reached would stay in the set, and the test would pass without having
        // tried that leave.
        Assert.Empty(leaveAt); // every leave happened
        // Has to come before the HeadlessCampaign is built; otherwise its draws would go on from
        // where the screens' run stopped.
        GameRandom.State = start;
        // The screens' map gives the lands their borders: the headless player plays on the same.
        var links = _rig.Session.Regions.Values.ToDictionary(r => r.Id, r => r.Links.ToArray());
        var headless = new HeadlessCampaign(_rig.Data.Scenario, _rig.Data.Records(), new Replay(played), links);
        headless.Play();
        Assert.Equal(headless.Session.Chronicle.Describe(), chronicle.Describe());
        // Two chronicles without proposals or events would be equal too, so these two checks make
        // sure the comparison covered both kinds.
        Assert.Contains(chronicle.Years.SelectMany(y => y.Entries), e => e.Kind == Velmora.Game.Chronicles.ChronicleKind.Proposal);
        Assert.Contains(chronicle.Years.SelectMany(y => y.Entries), e => e.Kind == Velmora.Game.Chronicles.ChronicleKind.Event);
    }

    [Fact]
    public void Before_the_first_decision_the_chronicle_says_it_is_empty_under_its_title_alone()
    {
        _rig.StartCampaign();
        var screen = _rig.Controller.ChronicleScreen;
        _rig.Key("C");
        Assert.True(screen.View.ActiveSelf);
        Assert.Equal(0, screen.PageCount);
        Assert.Equal("Chronicle.Empty".Localized(), screen.Informer.Text.Text);
        Assert.Equal(string.Empty, screen.Informer.Heading.Text); // not the title a second time
        // With no pages there is nothing on either side to turn to.
        Assert.False(screen.Informer.PreviousButton.Interactable);
        Assert.False(screen.Informer.NextButton.Interactable);
    }

    [Fact]
    public void The_chronicle_opens_from_the_branch_screen_at_the_latest_year_turns_its_pages_by_keys_and_buttons_and_reads_anew_in_the_other_language()
    {
        _rig.StartCampaign();
        _rig.PlayTurn(Fixture.Treasury, positive: true);
        _rig.PlayTurn(Fixture.Church, positive: false);
        var session = _rig.Session;
        var screen = _rig.Controller.ChronicleScreen;
        var informer = screen.Informer;
        // Builds the expected texts from the same session, apart from the screen.
        var text = new ChronicleText(session);

        _rig.Key("C");
        Assert.True(screen.View.ActiveSelf);
        // Page counts from zero while the label counts from one, so page 1 of 2 reads "2 / 2".
        Assert.Equal((1, 2), (screen.Page, screen.PageCount)); // turns 0 and 1: the turn begun has written nothing yet
        Assert.False(informer.NextButton.Interactable);
        var year = session.Chronicle.Years[1];
        Assert.Equal("Chronicle.Year".Localized(year.Year.ToString(System.Globalization.CultureInfo.InvariantCulture)), informer.Heading.Text);
        Assert.Equal("2 / 2", informer.PageNumber.Text);
        string english = informer.Text.Text;
        Assert.Equal(text.Body(year), english);
        var answer = year.Entries.Single(e => e.Kind == Velmora.Game.Chronicles.ChronicleKind.Answer);
        // The Church was answered with the negative side in turn 1, so the page has to quote that
        // answer's text.
        Assert.Contains(_rig.Data.Questions.Single(q => q.Id == answer.Id).NegativeTextKey.Localized(), english, StringComparison.Ordinal);
        // The change shown is the Church's level at the end of this page's year less that of the
        // year before, written with its sign.
        Assert.Contains(ChronicleText.Signed(year.Levels.Estates[Fixture.Church] - session.Chronicle.Years[0].Levels.Estates[Fixture.Church]), english, StringComparison.Ordinal);
        Assert.Equal(year.Levels.Estates[Fixture.Church].ToString(System.Globalization.CultureInfo.InvariantCulture),
            informer.LevelTemplate.GameObject.Parent!.Find("estate" + Fixture.Church)!.GetComponent<ChronicleLevelInformer>()!.Count.Text);

        // Counts the page sounds played so far. The tests below compare with an earlier count, so
        // sounds from before do not matter.
        int Pages() => _rig.Flow.Audio.OneShots.Count(s => s.StartsWith("Audio/Sfx/page@", StringComparison.Ordinal));
        int pages = Pages();
        _rig.Key("Left");
        Assert.Equal(0, screen.Page);
        Assert.NotEqual(english, informer.Text.Text);
        Assert.False(informer.PreviousButton.Interactable);
        Assert.Equal(pages + 1, Pages()); // a page turned is heard
        // Already on the first page: the key must neither wrap round to the last page nor make a
        // sound.
        _rig.Key("Left");
        Assert.Equal(0, screen.Page);
        Assert.Equal(pages + 1, Pages()); // no page to turn: no sound
        _rig.Click(screen, "Navigation/Next");
        Assert.Equal(1, screen.Page);

        LocalizationManager.CurrentLocale = LocalizationManager.Locale.ru_RU;
        // The screen stays open while the language changes, and one frame is enough for it to
        // write its text anew.
        _rig.Host.StepFrame();
        Assert.NotEqual(english, informer.Text.Text);
        // Body is called again here and gives the text in the new language, so both sides are
        // Russian.
        Assert.Equal(text.Body(year), informer.Text.Text);
        // A literal word, because the comparison above would also hold if screen and expected text
        // were wrong in the same way.
        Assert.Contains("Решено", informer.Text.Text, StringComparison.Ordinal);
        Assert.Equal("Chronicle.Year".Localized(year.Year.ToString(System.Globalization.CultureInfo.InvariantCulture)), informer.Heading.Text);

        _rig.Key("Escape");
        Assert.False(screen.View.ActiveSelf);
        // Closing returns to the branch screen, whose own button is the second way in.
        Assert.True(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Navigation/Chronicle");
        Assert.True(screen.View.ActiveSelf);
        Assert.Equal(1, screen.Page);
    }
}
