/*
 * Shows the scenario list and turns its events into calls on the game controller, which starts a
 * session or shows the main menu. The screen exists only from Activate to Deactivate, so each
 * Activate needs a Deactivate before the next one. Dispose goes through Deactivate when a screen
 * is still up.
 */
using Velmora.Data.Entries;
using Velmora.Gui.Screens;

namespace Velmora.Kernel.States;

using Velmora.Data.Values;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;

/// <summary>The scenario list: its screen is built anew on every activation and disposed on deactivation.</summary>
[State(StateType.ScenarioSelect)]
public sealed class ScenarioSelectState : IState
{
    private readonly Action<ScenarioEntry> _onScenarioClick;
    private readonly Action<ScenarioEntry, int> _onChallenge = static (entry, seed) => _.GameController.StartSession(entry, seed);
#pragma warning disable CA2213 // disposed through the screen manager in Deactivate
    private ScenarioSelectScreen? _screen;
#pragma warning restore CA2213

    private readonly Action _onBack = static () => _.GameController.ShowMainMenu();

    public ScenarioSelectState() => _onScenarioClick = OnScenarioClick;

    /// <summary>The screen while the state is active.</summary>
    public ScenarioSelectScreen? Screen => _screen;

    public void Activate(Action? callback)
    {
        _screen = _.GUIManager.InitializeComponent<ScenarioSelectScreen>();
        _screen.Initialize();
        _screen.OnScenarioClick += _onScenarioClick;
        _screen.OnChallengeStart += _onChallenge;
        _screen.OnBack += _onBack;
        // Shown only after Initialize and the subscriptions, so no click can come before its
        // handler is joined.
        _screen.SetActive(true);
        callback.SafeInvoke();
    }

    public void Deactivate(Action? callback)
    {
        if (_screen != null)
        {
            _screen.OnScenarioClick -= _onScenarioClick;
            _screen.OnChallengeStart -= _onChallenge;
            _screen.OnBack -= _onBack;
            _screen.SetActive(false);
            _.GUIManager.DisposeScreen(_screen);
            // Null marks the state as inactive: a later Deactivate skips the teardown and only
            // runs its callback, and Dispose does nothing.
            _screen = null;
        }
        // Comes last because the state machine activates the next state inside this callback.
        callback.SafeInvoke();
    }

    public void Dispose()
    {
        if (_screen != null) Deactivate(null);
    }

    private void OnScenarioClick(ScenarioEntry scenarioEntry) => _.GameController.StartSession(scenarioEntry);
}
