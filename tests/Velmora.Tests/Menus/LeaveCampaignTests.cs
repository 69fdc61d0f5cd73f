/*
 * Starts a campaign, asks to leave it from the settings and answers the question with no or yes.
 * No must keep the session, the game state and the open settings; yes must drop all three and end
 * in the scenario list. The yes case then goes on to the main menu to see the campaign offered
 * again. Screens and states change over several frames, so each action is followed by a wait
 * before the next check.
 */
using Velmora.Tests.Gui;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;
using Velmora.Kernel.States;

using Velmora.Tests.Support;

namespace Velmora.Tests.Menus;

[Collection(StaticStateCollection.Name)]
public sealed class LeaveCampaignTests : IDisposable
{
    private readonly AppRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_campaign_asks_first_and_yes_returns_to_the_scenario_list(bool confirm)
    {
        _rig.Start();
        _rig.Game.StartSession(_.DataProvider.ScenarioEntries[1]);
        _rig.SettleSwitch();
        Assert.Equal(StateType.Game, _rig.Machine.CurrentState);
        var settings = _rig.Gui.SettingsScreen;
        var box = _rig.Gui.MessageBoxPanel;
        // Opened through the running scenario's controller, the settings show the exit and
        // tutorial buttons.
        _rig.Game.ScenarioController!.SettingsSetActive(true);
        Assert.True(settings.View.ActiveSelf);
        Assert.True(settings.Informer.ExitCampaingButton.GameObject.ActiveSelf);
        Assert.True(settings.Informer.TutorialButton.GameObject.ActiveSelf);

        settings.Informer.ExitCampaingButton.Press();
        // The answer is pressed only once the box is up and its animation is over.
        _rig.Host.StepUntil(() => box.View.ActiveSelf && !box.IsAnimating);
        Assert.Equal("Leave the campaign? You can continue it later from the start of this turn.", box.Informer.Text.Text);
        (confirm ? box.Informer.ButtonYes : box.Informer.ButtonNo).Press();
        _rig.Host.StepUntil(() => !box.View.ActiveSelf);
        _rig.SettleSwitch();

        Assert.Equal(!confirm, settings.View.ActiveSelf);
        Assert.Equal(confirm ? StateType.ScenarioSelect : StateType.Game, _rig.Machine.CurrentState);
        // The session is null exactly when the answer was yes.
        Assert.Equal(confirm, _rig.Game.CurrentSession == null);
        // Even in the first year there is a stored campaign to continue, as the question promised.
        Assert.False(string.IsNullOrEmpty(_rig.Preferences.GetString(Velmora.Data.Persistence.SaveController.SessionKey)));
        if (!confirm) return;

        // Back in the main menu, the campaign just left is offered to continue.
        _rig.Host.Key("Escape");
        // The switch has to finish before the state and the menu's button are read.
        _rig.SettleSwitch();
        Assert.Equal(StateType.MainMenu, _rig.Machine.CurrentState);
        var menu = _rig.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen.Informer;
        Assert.True(menu.LoadGameButton.GameObject.ActiveInHierarchy);
        Assert.StartsWith("Continue: ", menu.LoadGameButtonText.Text, StringComparison.Ordinal);
    }
}
