/*
 * Follows the game controller through quitting, starting and ending a campaign, continuing a
 * stored one, and storing when focus is lost. State changes are only requested by the calls on
 * Game and complete over later frames, so the tests call SettleSwitch before they read the new
 * state. What was stored is checked through the rig's preferences, under the keys that
 * SaveController names.
 */
using Velmora.Tests.Kernel;
using Velmora.Data.Persistence;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;
using Velmora.Kernel.States;

using Velmora.Tests.Support;

namespace Velmora.Tests.Gui;

[Collection(StaticStateCollection.Name)]
public sealed class GameControllerTests : IDisposable
{
    private readonly AppRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Quitting_disposes_the_application_states_so_the_menu_leaves_the_static_loading_events()
    {
        _rig.Start();
        // Taken before quitting, because the states are disposed by then and the screen is needed
        // for the comparison afterwards.
        var menu = _rig.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen;
        // The subscribers sit in a private static field found by its name, so renaming that field
        // breaks this test at run time and not at compile time.
        var loading = typeof(Velmora.Data.DataProvider).GetField("_onDataLoading", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        // With no subscribers the field holds null, and the comparison with true turns that into
        // false.
        bool MenuListens() => (loading.GetValue(null) as Delegate)?.GetInvocationList().Any(d => d.Target == menu) == true;
        Assert.True(MenuListens());

        Velmora.Engine.Application.RaiseQuitting();

        // The game controller left its states undisposed: the menu's screen stayed held by the loading events.
        Assert.True(menu.View.IsDestroyed);
        Assert.False(MenuListens());
    }

    [Fact]
    public void A_chosen_scenario_starts_a_campaign_and_ending_it_returns_to_a_new_list()
    {
        _rig.Start();
        _rig.Game.StartGame();
        _rig.SettleSwitch();
        // Kept to show later that the old list has left the active screens and that a new screen
        // object is made on return.
        var list = _rig.Machine.GetStateByType<ScenarioSelectState>(StateType.ScenarioSelect).Screen!;

        _rig.Game.StartSession(_.DataProvider.ScenarioEntries[1]);
        _rig.SettleSwitch();

        Assert.Equal(StateType.Game, _rig.Machine.CurrentState);
        Assert.Equal(1, _rig.Game.CurrentSession!.Scenario.Id);
        Assert.DoesNotContain(list, _rig.Gui.ActiveScreens); // the list is disposed before the campaign state
        Assert.NotNull(_rig.Game.ScenarioController);

        _rig.Game.EndGame();
        Assert.Null(_rig.Game.ScenarioController);
        Assert.NotNull(_rig.Game.CurrentSession); // kept until the switch to the list has finished
        _rig.SettleSwitch();

        Assert.Equal(StateType.ScenarioSelect, _rig.Machine.CurrentState);
        Assert.Null(_rig.Game.CurrentSession);
        Assert.NotSame(list, _rig.Machine.GetStateByType<ScenarioSelectState>(StateType.ScenarioSelect).Screen);
    }

    [Fact]
    public void Continue_restores_the_stored_campaign_behind_the_overlay()
    {
        // The preferences are filled before Start, so the menu comes up with a campaign already
        // stored. The values 321 and 4 are read back below to show that the session comes from
        // this text.
        _rig.Preferences.SetInt(SaveController.SaveIdKey, 1);
        _rig.Preferences.SetString(SaveController.SessionKey, """{"Money": 321, "Turn": 4}""");
        _rig.Start();
        var menu = _rig.Machine.GetStateByType<MainMenuState>(StateType.MainMenu).Screen.Informer;

        _rig.Host.Click(menu.LoadGameButton.GameObject.Path);
        _rig.SettleSwitch();

        Assert.Equal(StateType.Game, _rig.Machine.CurrentState);
        Assert.Equal(321, _rig.Game.CurrentSession!.Money);
        Assert.Equal(4, _rig.Game.CurrentSession.Turn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_focus_stores_the_campaign_when_one_runs_and_always_the_global_data(bool inCampaign)
    {
        _rig.Start();
        if (inCampaign)
        {
            _rig.Game.StartSession(_.DataProvider.ScenarioEntries[1]);
            _rig.SettleSwitch();
            // Changed after the campaign has started, so finding 777 in the store proves that the
            // focus loss wrote the current session.
            _rig.Game.CurrentSession!.Money = 777;
        }
        _.DataProvider.GlobalData.PlayedTimestamp = 12345;

        // The entry component raises the focus event the game controller listens to (not started: no modules).
        _rig.World.CreateObject("Entry").AddComponent<ApplicationManagerComponent>().OnApplicationFocus(false);

        Assert.Contains("12345", _rig.Preferences.GetString(SaveController.SavePrefs[typeof(GlobalData)]), StringComparison.Ordinal);
        // Without a campaign the session key must stay absent, while the global data is written in
        // both cases.
        Assert.Equal(inCampaign, _rig.Preferences.HasKey(SaveController.SessionKey));
        if (inCampaign) Assert.Contains("777", _rig.Preferences.GetString(SaveController.SessionKey), StringComparison.Ordinal);
    }

    [Fact]
    public void A_won_or_lost_campaign_is_not_stored_again_when_focus_is_lost_on_its_end_screen()
    {
        _rig.Start();
        _rig.Game.StartSession(_.DataProvider.ScenarioEntries[1]);
        _rig.SettleSwitch();
        var session = _rig.Game.CurrentSession!;
        // Stored once first, so that the missing key at the end comes from the removal and not
        // from a store that never worked.
        session.Services.Store.SaveSession(session);
        Assert.True(_rig.Preferences.HasKey(SaveController.SessionKey));

        session.Services.Store.RemoveSavedSession(); // what the end of the campaign does before its end screen
        _rig.Game.OnApplicationFocusLost();
        // Both ways of storing are tried after the removal, through the controller and directly on
        // the store, and neither may bring the key back.
        session.Services.Store.SaveSession(session);

        Assert.False(_rig.Preferences.HasKey(SaveController.SessionKey));
        // Passes only if the call returns false and also leaves the scenario null.
        Assert.False(SaveController.TryGetSavedScenario(out var offered) || offered != null);
    }
}
