/*
 * Plays the campaign screens through a TurnRig: a test clicks or calls a screen, steps simulated
 * time by chosen amounts, then reads tiles, texts, containers and callback lists. The constructor
 * starts a campaign before the test body runs, and xUnit builds a new instance per test, so no
 * test inherits another's session. Callbacks are collected in lists, so that a missing, early or
 * doubled call shows up as a wrong count. Times are picked to fall just before or after a known
 * moment of an animation, so changing a duration in the screens means reworking the steps here.
 */
using Velmora.Game;
using Velmora.Gui.Screens;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>The timing, marks and counters of the campaign screens at the edges of their rules.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class CampaignScreenEdgeTests : IDisposable
{
    private readonly TurnRig _rig = new();

    public CampaignScreenEdgeTests() => _rig.StartCampaign();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up through the rig's controller at each use, not stored, so it needs a started
    /// campaign.
    /// </summary>
    private BranchScreen Branches => _rig.Controller.BranchGameController.Screen;

    [Fact]
    public void A_tile_click_shrinks_the_others_grows_the_pressed_one_and_asks_after_every_tile_step_and_the_pause()
    {
        var asked = new List<Branch>();
        Branches.OnBranchClick += asked.Add;
        _rig.Click(Branches, "Branches/branch" + Fixture.Army);
        // Three tiles: the question is asked 3 x 0.075 + 0.45 = 0.675 s after the click.
        _rig.StepSeconds(0.3);
        // At 0.3 s the three tile steps (0.225 s) are over and the pause is running: the tiles
        // hold their end scales and further clicks are still locked out.
        Assert.True(Branches.IsClickLocked);
        Assert.Equal(1.2f, Branches.TileOf(Fixture.Army).Transform.LocalScale.X, 2);
        Assert.Equal(0.8f, Branches.TileOf(Fixture.Church).Transform.LocalScale.X, 2);
        Assert.Equal(0.8f, Branches.TileOf(Fixture.Treasury).Transform.LocalScale.X, 2);
        _rig.StepSeconds(0.3);
        // 0.6 s have passed, just short of 0.675 s, so the question must not have been asked yet.
        Assert.Empty(asked);

        // This brings the total to 0.72 s, past the 0.675 s mark. Assert.Single also catches a
        // question asked twice.
        _rig.StepSeconds(0.12);
        Assert.Equal(Fixture.Army, Assert.Single(asked).Id);
        Assert.False(Branches.IsClickLocked);
        foreach (int id in new[] { Fixture.Army, Fixture.Treasury, Fixture.Church })
        {
            // Compared without tolerance: the tiles must be put back to exactly one and zero, as
            // an easing that stops close to them would fail here.
            Assert.Equal(System.Numerics.Vector3.One, Branches.TileOf(id).Transform.LocalScale);
            Assert.Equal(System.Numerics.Vector3.Zero, Branches.TileOf(id).Transform.LocalEulerAngles);
        }
    }

    [Fact]
    public void A_campaign_ended_during_the_click_animation_asks_nothing_and_logs_no_fault()
    {
        var screen = Branches;
        var asked = new List<Branch>();
        screen.OnBranchClick += asked.Add;
        _rig.Click(screen, "Branches/branch" + Fixture.Army);
        // 0.1 s is well inside the 0.675 s animation, so the campaign ends while the question is
        // still pending.
        _rig.StepSeconds(0.1);

        _rig.Flow.Game.EndGame();
        // A full second outlasts what was left of the animation, so a question that survived the
        // end of the campaign would have arrived in the list by now.
        _rig.StepSeconds(1);
        _rig.Flow.SettleSwitch();

        Assert.Empty(asked);
        Assert.Null(_rig.Flow.Game.CurrentSession);
        // An empty list alone would also result from an animation that broke on the ended session,
        // so the log is searched for exceptions too.
        Assert.DoesNotContain(_rig.Flow.Log.Lines, l => l.Kind == Velmora.Engine.LogKind.Exception);
    }

    [Fact]
    public void A_screen_hidden_during_the_click_animation_drops_it_and_comes_back_free()
    {
        var screen = Branches;
        var asked = new List<Branch>();
        screen.OnBranchClick += asked.Add;
        _rig.Click(screen, "Branches/branch" + Fixture.Army);
        _rig.StepSeconds(0.1);

        screen.SetActive(false);
        // Had the animation run on while hidden, its question would be asked within this second.
        _rig.StepSeconds(1);
        screen.SetActive(true);
        // Had it only paused, it would now stand at 0.1 + 0.3 = 0.4 s of 0.675: nothing asked yet,
        // but clicks locked and tiles out of scale. The lock and scale checks below catch that
        // case, which the empty list would miss.
        _rig.StepSeconds(0.3);

        Assert.Empty(asked);
        Assert.False(screen.IsClickLocked);
        foreach (int id in new[] { Fixture.Army, Fixture.Treasury, Fixture.Church })
            Assert.Equal(System.Numerics.Vector3.One, screen.TileOf(id).Transform.LocalScale);
    }

    [Fact]
    public void The_branch_used_last_and_in_prison_shows_both_marks_and_locking_alone_changes_no_tile()
    {
        _rig.Session.Branches[Fixture.Church].PrisonTurns = 2;
        // LockBranch leaves the tile as it is; the marks and the button change when UpdateBranches
        // redraws the tiles, so callers need both, in this order.
        Branches.LockBranch(Fixture.Church);
        var tile = Branches.TileOf(Fixture.Church);
        Assert.False(tile.LockContsiner.ActiveSelf);
        Assert.True(tile.Button.Interactable);

        Branches.UpdateBranches();
        Assert.True(tile.LockContsiner.ActiveSelf);
        Assert.True(tile.PrisonContainer.ActiveSelf);
        Assert.False(tile.Button.Interactable);
        // The Army is neither locked nor in prison, which shows that the redraw closes the Church
        // without closing its neighbour.
        Assert.True(Branches.TileOf(Fixture.Army).Button.Interactable);
    }

    [Fact]
    public void The_top_bar_writes_plain_money_while_hidden_counts_grouped_while_shown_and_a_zero_change_keeps_the_count()
    {
        var top = _rig.Controller.TopInfoScreen;
        var money = top.Informer.MoneyCounter;
        top.SetActive(false);
        _rig.Session.IncreaseMoney(1300);
        // No time is stepped: a hidden bar writes the new sum at once and without a grouping dot.
        // The campaign's 200 and the added 1300 make 1500.
        Assert.Equal("1500", money.Text);

        top.SetActive(true);
        _rig.Session.IncreaseMoney(100);
        _rig.StepSeconds(0.5);
        // A zero change arrives half a second after the rise to 1600. It must not stop the count
        // short or reset it, so the text still ends at the grouped 1.600.
        top.OnMoneyUpdated(0);
        _rig.StepSeconds(2);
        Assert.Equal("1.600", money.Text);

        top.OnMoneyUpdated(0);
        _rig.StepSeconds(0.1);
        Assert.Equal("1.600", money.Text);

        _rig.Session.IncreaseMoney(100);
        _rig.StepSeconds(0.5);
        // Hidden half a second after the rise to 1700, the bar takes one more coin. The plain 1701
        // must still stand two seconds later, so no leftover count may write over it.
        top.SetActive(false);
        _rig.Session.IncreaseMoney(1);
        _rig.StepSeconds(2);
        Assert.Equal("1701", money.Text);
    }

    [Theory]
    [InlineData(LoseType.Capital)]
    [InlineData(LoseType.Regions)]
    [InlineData(LoseType.Branch0)]
    public void Losses_without_a_way_out_are_accepted_at_once(LoseType loseType)
    {
        var offer = _rig.Controller.LoseRollbackScreen;
        var decisions = new List<bool>();
        offer.ShowRollbackOption(loseType, null, decisions.Add);
        // The decision false arrives during the call itself, with no frame stepped, and exactly
        // once. These losses need no branch, hence the null.
        Assert.Equal(new[] { false }, decisions);
        Assert.False(offer.View.ActiveSelf);
    }

    [Fact]
    public void The_screens_buttons_open_the_tutorial_diplomacy_and_shop_through_their_owners()
    {
        var controller = _rig.Controller;
        // Click wants a path relative to the screen's view, so the view's path and the slash after
        // it are cut off: with a view at "A/B" and a button at "A/B/C", the cut falls at 4 and
        // leaves "C".
        void Press(Velmora.Gui.Framework.GUIComponentBase screen, Velmora.Engine.UI.Button button) =>
            _rig.Click(screen, button.GameObject.Path[(screen.View.Path.Length + 1)..]);
        var buildings = controller.BranchGameController.BuildingScreen;

        foreach (var (screen, tutorial, diplomacy) in new (Velmora.Gui.Framework.GUIComponentBase, Velmora.Engine.UI.Button, Velmora.Engine.UI.Button)[]
        {
            (Branches, Branches.Informer.TutorialButton, Branches.Informer.DiplomacyButton),
            (buildings, buildings.Informer.TutorialButton, buildings.Informer.DiplomacyButton),
        })
        {
            // The buildings have to be brought up before their buttons are pressed; the branch
            // screen is used as the campaign start left it.
            if (screen == buildings) controller.BranchGameController.ShowBuildings();
            Press(screen, diplomacy);
            Assert.True(controller.DiplomacyScreen.View.ActiveSelf);
            controller.DiplomacySetActive(false);
            Press(screen, tutorial);
            Assert.NotNull(controller.TutorialScreen);
            // The controller's property goes back to null once the tutorial is skipped, so the
            // screen is held in a local for the press.
            var tutorialScreen = controller.TutorialScreen!;
            Press(tutorialScreen, tutorialScreen.Informer.SkipButton);
            Assert.Null(controller.TutorialScreen);
        }

        var top = controller.TopInfoScreen;
        Press(top, top.Informer.ShopButtons[0]);
        var shop = controller.ShopScreen;
        Assert.True(shop.View.ActiveSelf && shop.IsFull);
        Press(shop, shop.Informer.CloseButtons[0]);
        Assert.False(shop.View.ActiveSelf);
        // Reopened with false as the second argument; pressing ToFullShop must then leave the shop
        // open and full.
        controller.ShopSetActive(true, false);
        Press(shop, shop.Informer.ToFullShop);
        Assert.True(shop.View.ActiveSelf && shop.IsFull);
    }

    [Fact]
    public void Too_few_advices_open_the_full_shop_and_the_offer_follows_advices_earned_meanwhile()
    {
        var advice = _.GameController.HelpAdviceManager;
        // Brings the stock to exactly 2 whatever it was before: with 5 in stock, -3 is added. Two
        // are too few for this way out and three are enough, as the second click shows.
        advice.AddAmount(2 - advice.HelpAdviceCount);
        var offer = _rig.Controller.LoseRollbackScreen;
        var decisions = new List<bool>();
        offer.ShowRollbackOption(LoseType.Branch20, _rig.Session.Branches[Fixture.Church], decisions.Add);
        Assert.Equal("2", offer.Informer.AdviceCurrentCountText.Text);
        Assert.False(offer.Informer.MoneyBlock.ActiveSelf);

        _rig.Click(offer, offer.Informer.UseAdvice.GameObject.Path[(offer.View.Path.Length + 1)..]);
        // Too few advices decide nothing: the offer stays open and waits while the full shop is
        // shown.
        Assert.Empty(decisions);
        Assert.True(offer.View.ActiveSelf);
        Assert.True(_rig.Controller.ShopScreen.IsFull);
        Assert.True(_rig.Controller.ShopScreen.View.ActiveSelf);

        advice.AddAmount(1);
        // The test calls nothing on the offer here, so the new count has reached the open screen
        // from the advice manager itself.
        Assert.Equal("3", offer.Informer.AdviceCurrentCountText.Text);
        _rig.Controller.ShopSetActive(false, false);
        _rig.Click(offer, offer.Informer.UseAdvice.GameObject.Path[(offer.View.Path.Length + 1)..]);
        Assert.Equal(new[] { true }, decisions);
        // Taking the way out leaves all estates at 10, not just the Church that was passed in.
        Assert.All(_rig.Session.Branches.Values, b => Assert.Equal(10, b.Amount));
    }

    [Fact]
    public void A_nation_at_war_shows_only_its_war_containers_and_a_defeated_one_is_hidden_at_the_next_showing()
    {
        var diplomacy = _rig.Controller.DiplomacyScreen;
        diplomacy.SetActive(true);
        var horde = _rig.Session.Nations[Fixture.Horde];
        diplomacy.OnNationClick(horde);
        var panel = diplomacy.Informer.NationInformer;
        Assert.All(panel.WarContainers, c => Assert.True(c.ActiveSelf));
        // A container may belong to several lists. Except takes out those shared with the war
        // list, which would otherwise have to be shown and hidden at once.
        Assert.All(panel.NeutralContainers.Concat(panel.TradeContainers).Except(panel.WarContainers), c => Assert.False(c.ActiveSelf));
        // ToList takes the colours now; a lazy query would read the rows again at the end and
        // compare them with themselves.
        var colours = diplomacy.Rows.Values.Select(r => r.Background.Color).ToList();
        Assert.NotEqual(colours[0], colours[1]);

        diplomacy.SetActive(false);
        _rig.Session.Nations.Remove(Fixture.Trader);
        diplomacy.SetActive(true);
        // The nation is gone from the session but its row stays in Rows, inactive. The row of a
        // removed nation can still be looked up.
        Assert.False(diplomacy.Rows[Fixture.Trader].GameObject.ActiveSelf);
        Assert.True(diplomacy.Rows[Fixture.Horde].GameObject.ActiveSelf);
        Assert.Equal(colours, diplomacy.Rows.Values.Select(r => r.Background.Color).ToList());
    }

    [Fact]
    public void A_spent_advice_is_not_offered_again_and_a_second_question_resets_it_without_the_old_previews()
    {
        var advice = _.GameController.HelpAdviceManager;
        advice.AddAmount(2);
        _rig.Click(Branches, "Branches/branch" + Fixture.Army);
        // One second outlasts the click animation, so the question is on screen before its help is
        // asked for.
        _rig.StepSeconds(1);
        var question = _rig.Controller.QuestionGameController.Screen;
        question.OnHelpClick();
        Assert.True(question.IsConfirmationOpen);
        question.Informer.HelpAdviceConfirm.Press();
        Assert.True(question.AdviceUsed);
        Assert.True(question.Informer.PositiveHelpContainer.ActiveSelf);
        question.OnHelpClick();
        Assert.False(question.IsConfirmationOpen); // spent on this question

        var branch = _rig.Session.Branches[Fixture.Treasury];
        var next = _rig.Session.Questions[0][Fixture.Treasury][0];
        // Put straight over the first question, which was never answered, with empty task tables
        // and a callback that does nothing: the screen itself has to clear what the old one left.
        question.ShowQuestion(branch, next, TaskTables.Empty, TaskTables.Empty, (_, _) => { });
        Assert.False(question.AdviceUsed);
        Assert.False(question.IsConfirmationOpen);
        Assert.False(question.Informer.PositiveHelpContainer.ActiveSelf); // the old question's previews are gone
        question.OnHelpClick();
        // The same stock lets the confirmation open here, so the refusal above came from the
        // question already advised, not from a lack of advices.
        Assert.True(question.IsConfirmationOpen);
    }
}
