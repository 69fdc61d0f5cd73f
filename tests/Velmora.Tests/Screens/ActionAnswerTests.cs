/*
 * Drives a campaign through TurnRig and checks that a refused press gets an answer and that the
 * turn counter moves in time. The refusals come up in the GUI manager's message box, which Box
 * reads; a test confirms it with ButtonYes and steps a second before going on. Expected texts are
 * mostly built from the same localization keys as the screen's, so they test which message is
 * chosen, not its wording.
 */
using Velmora.Engine.UI;
using Velmora.Gui.Framework;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>Presses that used to do nothing visible now answer: a locked estate, an upgrade that cannot be paid,
/// and the years left while the next turn's start messages are read.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ActionAnswerTests : IDisposable
{
    private readonly TurnRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private MessageBoxPanel Box => _.GUIManager.MessageBoxPanel;

    [Fact]
    public void A_locked_estate_says_why_by_click_and_by_its_number_key_and_every_tile_shows_its_level()
    {
        _rig.StartCampaign();
        // An estate chosen in one turn is locked in the next, so this turn puts the church under
        // the lock tested below.
        _rig.PlayTurn(Fixture.Church, positive: true);
        var branches = _rig.Controller.BranchGameController.Screen;
        var church = branches.TileOf(Fixture.Church);
        // The button takes no presses, yet the click below must still raise the message box.
        Assert.False(church.Button.Interactable); // it still looks locked
        Assert.All(_rig.Session.Branches.Keys, id => Assert.True(branches.TileOf(id).CountContainer.ActiveSelf));

        _rig.Click(branches, "Branches/branch" + Fixture.Church);
        Assert.True(Box.View.ActiveSelf);
        string name = _rig.Session.Branches[Fixture.Church].Entry.Name.Localized();
        Assert.Equal(BranchScreen.LastYearLockKey.Localized(name), Box.Informer.Text.Text);
        Assert.Contains(name, Box.Informer.Text.Text, StringComparison.Ordinal);
        Assert.False(_rig.Controller.QuestionGameController.Screen.View.ActiveSelf);
        Box.Informer.ButtonYes.Press();
        _rig.StepSeconds(1);

        // Number keys count from 1 in the key order of Branches, so the first estate answers to
        // D1.
        int number = _rig.Session.Branches.Keys.ToList().IndexOf(Fixture.Church) + 1;
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), church.KeyHint!.Text); // its badge names its key
        _rig.Key("D" + number);
        Assert.True(Box.View.ActiveSelf); // the number key answers the same way
        Box.Informer.ButtonYes.Press();
        _rig.StepSeconds(1);

        _rig.Session.Branches[Fixture.Army].PrisonTurns = 2;
        // PrisonTurns is set directly on the session, so the screen is told to refresh before the
        // click.
        branches.UpdateBranches();
        _rig.Click(branches, "Branches/branch" + Fixture.Army);
        Assert.Equal(BranchScreen.PrisonLockKey.Localized(_rig.Session.Branches[Fixture.Army].Entry.Name.Localized(), "2"), Box.Informer.Text.Text);
        Assert.Contains("2 more turns", Box.Informer.Text.Text, StringComparison.Ordinal); // the counted word in its plural
    }

    [Fact]
    public void An_upgrade_that_cannot_be_paid_looks_spent_and_its_press_says_so()
    {
        // Set before StartCampaign, which takes its opening money from the scenario; 40 does not
        // cover the mill's upgrade.
        _rig.Data.Scenario.InitialMoney = 40;
        _rig.StartCampaign();
        _rig.Click(_rig.Controller.BranchGameController.Screen, "Navigation/Buildings");
        var buildings = _rig.Controller.BranchGameController.BuildingScreen;
        _rig.Click(buildings, "Holder/building" + Fixture.Mill);
        var button = buildings.Informer.InfoInformer.UpgradeButton;
        _rig.Host.StepFrame();

        Assert.True(buildings.IsUpgradeUnaffordable);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.TransitionTint); // not the inviting normal tint
        _rig.Click(buildings, "Info/Panel/Upgrade/Button");
        Assert.True(Box.View.ActiveSelf);
        Assert.Equal("MessageBox.NotEnoughResources".Localized(), Box.Informer.Text.Text);
        Box.Informer.ButtonYes.Press();
        _rig.StepSeconds(1);

        _rig.Session.Money = 500;
        // The panel is shown again after the money changes, so that it judges the price against
        // 500.
        buildings.ShowBuildingInfo(_rig.Session.Buildings[Fixture.Mill]);
        _rig.Host.StepFrame();
        Assert.False(buildings.IsUpgradeUnaffordable);
        Assert.NotEqual(ColorBlock.Default.Disabled, button.TargetGraphic!.TransitionTint);
    }

    [Fact]
    public void The_years_left_count_down_before_the_next_turn_start_messages_are_read()
    {
        _rig.StartCampaign();
        var counter = _rig.Controller.TopInfoScreen.Informer.TurnCounter;
        // Stays null if the Event step never comes, so the assert on it also proves that the
        // handler ran.
        string? seenDuringStart = null;
        var flow = _rig.Session.Flow;
        // With no conspiracy chances left, the plague's notice is what the next turn start brings
        // up.
        flow.ConspiracyChances.Clear();
        _rig.Session.GameEvents[Fixture.Plague].Start(); // its notice comes up at the next turn start
        // Reads the counter inside the flow's own notification, before the player could have
        // closed the notice; a check at the end alone would miss a late update.
        flow.Changed += () => { if (flow.Step == Velmora.Game.Turns.TurnStep.Event) seenDuringStart = counter.Text; };

        _rig.Click(_rig.Controller.BranchGameController.Screen, "Branches/branch" + Fixture.Army);
        _rig.StepSeconds(1);
        _rig.Click(_rig.Controller.QuestionGameController.Screen, "PositiveAnswer/Button");
        _rig.FinishReport();

        Assert.True(_rig.Controller.GameEventController.IsEventShown);
        Assert.Equal("9", seenDuringStart);
        Assert.Equal("9", counter.Text);
    }
}
