/*
 * Plays turns of a small test campaign through its screens, by clicks on object paths and by keys,
 * and checks both what the screens show and what the session holds afterwards. A test starts the
 * campaign on its own rig and steps the host's time, because screens change after animations
 * rather than on the click itself. The usual path is a branch tile, a second of waiting, the
 * question, an answer, the report, and then the next turn. Changes to the scenario data come
 * before StartCampaign. The tests sit in one xUnit collection because they go through static
 * state, so they do not run beside others of that collection.
 */
using Velmora.Game;
using Velmora.Gui.Screens;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>The turn played through the campaign screens: branches, questions, advice, buildings, the report.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class TurnScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no campaign carries over from one
    /// test to the next.
    /// </summary>
    private readonly TurnRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Answering_a_question_plays_the_report_and_starts_the_next_turn()
    {
        _rig.StartCampaign();
        var branches = _rig.Controller.BranchGameController.Screen;
        Assert.True(branches.View.ActiveSelf);
        Assert.Equal("10", _rig.Controller.TopInfoScreen.Informer.TurnCounter.Text);

        _rig.Click(branches, "Branches/branch" + Fixture.Church);
        // The click only locks the screen at first; the question replaces it during the second
        // stepped below, and the lock keeps another branch from being picked meanwhile.
        Assert.True(branches.IsClickLocked);
        _rig.StepSeconds(1);
        var question = _rig.Controller.QuestionGameController.Screen;
        Assert.True(question.View.ActiveSelf);
        Assert.False(branches.View.ActiveSelf);
        Assert.Equal("Year 999", question.Informer.YearText.Text);

        // Read before the answer, since the money check at the end is relative: the answer costs
        // 10 and the trade income adds 15, so the turn closes 5 higher.
        int money = _rig.Session.Money;
        _rig.Click(question, "PositiveAnswer/Button");
        var result = _rig.Controller.ResultGameController.Screen;
        Assert.True(result.View.ActiveSelf);
        Assert.False(result.IsNextEnabled);
        // Next stays disabled while the rows are animated, so the row is examined only once the
        // report has come to rest.
        _rig.Host.StepUntil(() => result.IsNextEnabled);
        // The church gained a level: its row shows 7 stars, the last one in the gain colour, and "+1".
        var row = result.RowOf(Fixture.Church);
        // The church stood at 6, so the gained star is the seventh, at index 6.
        Assert.Equal(7, row.Stars.Count);
        Assert.Equal(row.StarColorNew, row.Stars[6].Color);
        Assert.Equal("+1", row.Difference.Text);
        _rig.FinishReport();

        Assert.Equal(1, _rig.Session.Turn);
        Assert.Equal(new Dictionary<int, bool> { [1002] = true }, _rig.Session.Answers); // the church's first question, kept for its follow-ups
        Assert.Equal(7, _rig.Session.Branches[Fixture.Church].Amount);
        Assert.Equal(money - 10 + 15, _rig.Session.Money); // the answer's price and the trade partner's income
        // The counter runs down while Session.Turn runs up: after one turn it reads 9 instead of
        // 10, and Turn is 1.
        Assert.Equal("9", _rig.Controller.TopInfoScreen.Informer.TurnCounter.Text);
        // The branch used last is locked on the next turn.
        Assert.False(branches.TileOf(Fixture.Church).Button.Interactable);
        Assert.True(branches.TileOf(Fixture.Church).LockContsiner.ActiveSelf);
        Assert.True(branches.TileOf(Fixture.Army).Button.Interactable);
    }

    [Fact]
    public void Escape_on_the_report_goes_on_as_Next_does()
    {
        _rig.StartCampaign();
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Branches/branch" + Fixture.Church);
        _rig.StepSeconds(1);
        _rig.Click(_rig.Controller.QuestionGameController.Screen, "PositiveAnswer/Button");
        var result = _rig.Controller.ResultGameController.Screen;
        // The report can take more than one press to leave, so Escape is repeated. The bound of 10
        // turns a report that ignores the key into a failed assertion instead of an endless loop.
        for (int i = 0; i < 10 && result.View.ActiveSelf; i++)
        {
            // Waits for either outcome: Next becoming available, or the report closing by itself.
            // Without the second condition a closed report would be waited on in vain, and the key
            // would go to the screen beneath.
            _rig.Host.StepUntil(() => result.IsNextEnabled || !result.View.ActiveSelf, 600);
            if (result.View.ActiveSelf) _rig.Key("Escape");
        }
        Assert.False(result.View.ActiveSelf, "Escape did not take the report on");
        Assert.Equal(1, _rig.Session.Turn);
        Assert.False(_.GUIManager.SettingsScreen.View.ActiveSelf); // taken by the report, not passed on to the settings
    }

    [Fact]
    public void Advice_reveals_the_effects_and_strips_the_harm_from_the_chosen_answer()
    {
        _rig.StartCampaign();
        int advice = _.GameController.HelpAdviceManager.HelpAdviceCount;
        // A precondition of the test: with no advice left, Help leads to the shop and the
        // confirmation never opens.
        Assert.True(advice > 0);
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Branches/branch" + Fixture.Army);
        _rig.StepSeconds(1);
        var question = _rig.Controller.QuestionGameController.Screen;

        _rig.Click(question, "Help");
        Assert.True(question.IsConfirmationOpen);
        _rig.Click(question, "HelpAdviceContainer/Panel/Confirm");

        Assert.False(question.IsConfirmationOpen);
        Assert.True(question.AdviceUsed);
        // The spent advice must show in three places: the manager that owns the count, the button
        // on the question and the counter in the top bar.
        Assert.Equal(advice - 1, _.GameController.HelpAdviceManager.HelpAdviceCount);
        Assert.Equal(advice - 1, question.Informer.HelpButton.CurrentCount);
        Assert.Equal((advice - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Controller.TopInfoScreen.Informer.AdviceCounter.Text);
        // Positive: army +1 and money -10; the money loss is removed. Negative: army -1 and money +10; the level loss is removed.
        Assert.Equal("branch_1 Branch.Army <color=#00FF00>+1</color>", question.Informer.PositiveHelp.Text); // the estate named beside its icon (the fixture names it by its key)
        Assert.Equal("<color=#00FF00>+10</color> money", question.Informer.NegativeHelp.Text);
        Assert.True(question.Informer.PositiveHelpContainer.ActiveSelf);
        int money = _rig.Session.Money;
        var answers = new List<(int, bool)>();
        // The handler is attached through the type, not to this screen, so it would outlive the
        // test; the finally block takes it off even when the click throws.
        void Record(Question q, int option, bool advised) => answers.Add((option, advised));
        QuestionScreen.QuestionAnswered += Record;
        try
        {
            _rig.Click(question, "NegativeAnswer/Button");
        }
        finally
        {
            QuestionScreen.QuestionAnswered -= Record;
        }
        // Option 1 is the negative answer, and true says that advice was used on it.
        Assert.Equal(new[] { (1, true) }, answers);
        Assert.Equal(new Dictionary<int, bool> { [1000] = false }, _rig.Session.Answers); // kept as given, advice or not
        _rig.FinishReport();

        // The advised answer lost its harm: the army stays at 6 instead of falling to 5, while the
        // gain of 10 money is still paid on top of the income of 15.
        Assert.Equal(6, _rig.Session.Branches[Fixture.Army].Amount);
        Assert.Equal(money + 10 + 15, _rig.Session.Money);
    }

    [Fact]
    public void Help_without_advice_opens_the_shop_instead_of_the_confirmation()
    {
        _rig.Data.Scenario.FreeSessionHelpAdvice = 0;
        _rig.StartCampaign();
        // Null means the event was never raised. Assert.False fails on null as well as on true, so
        // the last check proves both that the shop was asked for and that it was the short form.
        bool? shopFull = null;
        _rig.Controller.ShopOpened += isFull => shopFull = isFull;
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Branches/branch" + Fixture.Army);
        _rig.StepSeconds(1);
        var question = _rig.Controller.QuestionGameController.Screen;

        Assert.False(question.View.Find("Help/Count")!.ActiveSelf); // no advice: no count on the button
        _rig.Click(question, "Help");

        Assert.False(question.IsConfirmationOpen);
        Assert.False(shopFull);
    }

    [Fact]
    public void A_building_is_upgraded_from_its_panel_and_its_tile_follows_when_the_panel_closes()
    {
        _rig.StartCampaign();
        var branches = _rig.Controller.BranchGameController.Screen;
        _rig.Click(branches, "Navigation/Buildings");
        var buildings = _rig.Controller.BranchGameController.BuildingScreen;
        Assert.True(buildings.View.ActiveSelf);
        Assert.False(branches.View.ActiveSelf);
        var mill = _rig.Session.Buildings[Fixture.Mill];
        // Levels count from -1, the state of a building not yet raised, and the screen shows one
        // more: -1 reads as 0, and level 0 after the first upgrade reads as 1.
        Assert.Equal("0", buildings.TileOf(mill).Level.Text);

        _rig.Click(buildings, "Holder/building" + Fixture.Mill);
        var info = buildings.Informer.InfoInformer;
        Assert.True(info.UpgradeContainer.ActiveSelf);
        Assert.Equal("50 money", info.UpgradePrice.Text);
        _rig.Click(buildings, "Info/Panel/Upgrade/Button");

        Assert.Equal(0, mill.Level);
        Assert.Equal(150, _rig.Session.Money);
        Assert.Equal("1", info.Level.Text);
        Assert.Equal("<color=#00FF00>+10</color> money", info.Production.Text);
        // The panel is already at the new level, but the tile beneath keeps the old number until
        // the panel is closed.
        Assert.Equal("0", buildings.TileOf(mill).Level.Text);
        _rig.Click(buildings, "Info/Panel/Close");
        Assert.Equal("1", buildings.TileOf(mill).Level.Text);

        _rig.Click(buildings, "Navigation/Close");
        Assert.True(branches.View.ActiveSelf);
        Assert.False(buildings.View.ActiveSelf);
    }

    [Fact]
    public void The_highest_level_shows_its_mark_and_an_unaffordable_upgrade_changes_nothing()
    {
        // The mill's first upgrade costs 50, so 40 leaves it just out of reach.
        _rig.Data.Scenario.InitialMoney = 40;
        _rig.StartCampaign();
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Navigation/Buildings");
        var buildings = _rig.Controller.BranchGameController.BuildingScreen;
        _rig.Click(buildings, "Holder/building" + Fixture.Mill);

        Assert.True(buildings.Informer.InfoInformer.NoProduction!.ActiveSelf); // not raised: no empty production line
        _rig.Click(buildings, "Info/Panel/Upgrade/Button");
        Assert.Equal(-1, _rig.Session.Buildings[Fixture.Mill].Level);
        Assert.Equal(40, _rig.Session.Money);

        // The level is written directly, past the purchase, so the building has to be brought up
        // to date and the panel shown again by hand before the containers reflect level 2.
        _rig.Session.Buildings[Fixture.Mill].Level = 2;
        _rig.Session.Buildings[Fixture.Mill].UpdateLevel();
        buildings.ShowBuildingInfo(_rig.Session.Buildings[Fixture.Mill]);
        var info = buildings.Informer.InfoInformer;
        Assert.False(info.UpgradeContainer.ActiveSelf);
        Assert.True(info.MaxLevelContainer.ActiveSelf);
        Assert.False(info.UpgradeButton.Interactable);
        Assert.False(info.UpgradeProductionContainer.ActiveSelf);
        Assert.False(info.NoProduction!.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_picks_a_branch_and_answers_in_two_steps()
    {
        _rig.StartCampaign();
        _rig.Key("D2"); // the second tile: the treasury
        _rig.StepSeconds(1);
        var question = _rig.Controller.QuestionGameController.Screen;
        Assert.True(question.View.ActiveSelf);

        _rig.Key("Enter"); // nothing is highlighted yet: no answer
        Assert.True(question.View.ActiveSelf);
        // Right moves to the negative answer at 1, A goes back to the positive one at 0, and D
        // returns to 1, so that Space confirms the negative answer.
        _rig.Key("Right");
        Assert.Equal(1, question.Highlighted);
        Assert.True(question.Informer.NegativeHighlight.ActiveSelf);
        _rig.Key("A");
        Assert.Equal(0, question.Highlighted);
        _rig.Key("D");
        _rig.Key("Space");

        var result = _rig.Controller.ResultGameController.Screen;
        Assert.True(result.View.ActiveSelf);
        _rig.Key("Enter"); // Next is disabled while the rows slide in
        Assert.True(result.View.ActiveSelf);
        for (int i = 0; i < 5 && result.View.ActiveSelf; i++)
        {
            _rig.Host.StepUntil(() => result.IsNextEnabled || !result.View.ActiveSelf);
            _rig.Key("Enter");
        }
        Assert.False(result.View.ActiveSelf);
        Assert.Equal(5, _rig.Session.Branches[Fixture.Treasury].Amount); // the negative answer: -1

        // With the report closed the keys belong to the branch screen again: B opens the
        // buildings, and Escape there leads back instead of opening the settings.
        _rig.Key("B");
        Assert.True(_rig.Controller.BranchGameController.BuildingScreen.View.ActiveSelf);
        _rig.Key("Escape");
        Assert.True(_rig.Controller.BranchGameController.Screen.View.ActiveSelf);
    }

    [Fact]
    public void A_campaign_is_won_through_the_screens_and_its_record_is_kept()
    {
        _rig.Data.Scenario.WinTurnCount = 2;
        _rig.StartCampaign();
        // Two different branches are needed, because the one used last is locked on the following
        // turn and could not be clicked again.
        int[] order = { Fixture.Army, Fixture.Treasury };
        foreach (int branch in order) _rig.PlayTurn(branch, positive: true);

        Assert.True(_.DataProvider.GlobalData.CompletedScenarios.ContainsKey(_rig.Data.Scenario.Id));
        // The win is kept in the global data, while the saved session is gone, so the finished
        // campaign cannot be resumed.
        Assert.False(_rig.Flow.Preferences.HasKey(Velmora.Data.Persistence.SaveController.SessionKey));
    }
}
