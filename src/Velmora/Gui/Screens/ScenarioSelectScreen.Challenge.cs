using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Kernel.Modules;

// Playing a challenge: a code typed (or pasted) on the challenge panel starts the same draws as the campaign it came
// from, after the scenario's information panel; a wrong code, or one of a scenario the player may not start yet,
// is refused with a message and the code stays to be mended.
public sealed partial class ScenarioSelectScreen
{
    /// <summary>The player asked to start the campaign of a challenge code: its scenario and seed.</summary>
    public event Action<ScenarioEntry, int>? OnChallengeStart;

    /// <summary>True while the challenge panel is open.</summary>
    public bool IsChallengeOpen => Informer.Challenge?.GameObject.ActiveSelf == true;

    private ChallengeRequest? _refused;

    private void ListenChallenge()
    {
        var panel = Informer.Challenge;
        if (panel == null) return;
        panel.GameObject.SetActive(false);
        if (Informer.ChallengeButton != null) Listen(Informer.ChallengeButton, OpenChallenge);
        Listen(panel.StartButton, StartChallenge);
        Listen(panel.CloseButton, CloseChallenge);
        panel.Entry.Submitted += StartChallenge;
        panel.Entry.Changed += OnCodeTyped;
    }

    private void ForgetChallenge()
    {
        var panel = Informer.Challenge;
        if (panel == null) return;
        panel.Entry.Submitted -= StartChallenge;
        panel.Entry.Changed -= OnCodeTyped;
    }

    /// <summary>Opens the challenge panel with an empty code.</summary>
    public void OpenChallenge()
    {
        var panel = Informer.Challenge;
        if (panel == null) return;
        panel.Entry.Text = string.Empty;
        ShowRefusal(null);
        panel.GameObject.SetActive(true);
    }

    public void CloseChallenge() => Informer.Challenge?.GameObject.SetActive(false);

    /// <summary>Reads the code typed: refused, the message says why; else the scenario's information panel opens and
    /// its "next" starts the challenge.</summary>
    public void StartChallenge()
    {
        var panel = Informer.Challenge;
        if (panel == null || !panel.GameObject.ActiveInHierarchy) return;
        var data = _.DataProvider;
        var request = ChallengeRequest.Read(panel.Entry.Text, data.ScenarioEntries, data.GlobalData.CompletedScenarios);
        if (!request.IsValid)
        {
            ShowRefusal(request);
            return;
        }
        CloseChallenge();
        var scenario = request.Scenario!;
        int seed = request.Seed;
        OnInfoClick(scenario, () => OnChallengeStart?.Invoke(scenario, seed));
    }

    /// <summary>The refusal on show (null: none).</summary>
    public ChallengeRequest? Refusal => _refused;

    // A changed code is a new try: the old message goes.
    private void OnCodeTyped(string text) => ShowRefusal(null);

    private void ShowRefusal(ChallengeRequest? request)
    {
        _refused = request;
        var message = Informer.Challenge?.Message;
        if (message == null) return;
        message.GameObject.SetActive(request != null);
        if (request?.ErrorKey != null) LocalizationManager.LocalizationObject(message.GameObject, request.ErrorKey, [.. request.ErrorArgs]);
    }
}
