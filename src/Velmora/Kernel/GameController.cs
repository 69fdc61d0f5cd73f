using Velmora.Services;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Engine;
using Velmora.Localization;

namespace Velmora.Kernel;

using Velmora.Data.Persistence;
using Velmora.Kernel.Campaign;
using Velmora.Kernel.Factories;
using Velmora.Kernel.Modules;
using Velmora.Kernel.States;

/// <summary>
/// Owns the application state machine and the running campaign: opens the scenario list, starts a campaign
/// from a scenario, restores the stored one, ends it, and stores the player's progress on focus loss.
/// </summary>
public sealed class GameController : IModule
{
    private StateMachine? _stateMashine;
    private HelpAdviceManager? _helpAdviceManager;

    public bool IsInitialized { get; set; }

    /// <summary>The running campaign; null outside one. Every task and rule acts on it.</summary>
    public Session? CurrentSession { get; set; }

    /// <summary>The help advice stock; built on first use, once the data provider holds the global data.</summary>
    public HelpAdviceManager HelpAdviceManager => _helpAdviceManager ??= new HelpAdviceManager(
        new SavedCampaignStore(_.DataProvider ?? throw new InvalidOperationException("The data provider is not started.")),
        () => CurrentSession);

    public GameCompleteManager GameCompleteManager { get; private set; } = null!;

    /// <summary>The running campaign's screens and turn flow; null outside a campaign.</summary>
    public ScenarioController? ScenarioController { get; private set; }

    /// <summary>The application state machine (null before start-up).</summary>
    public StateMachine? StateMachine => _stateMashine;

    /// <summary>What a new campaign gets from outside its rules; the campaign screens replace the default.</summary>
    public Func<CampaignServices> CampaignServicesFactory { get; set; }

    public GameController() => CampaignServicesFactory = DefaultServices;

    public void Initialize()
    {
        GameCompleteManager = new GameCompleteManager();
        ApplicationManagerComponent.OnApplicationFocusLost += OnApplicationFocusLost;
        _stateMashine = new StateMachine(StateType.MainMenu);
        IsInitialized = true;
    }

    /// <summary>Opens the scenario list (the main menu's start).</summary>
    public void StartGame()
    {
        Services.Analytics.FunnelAnalytics.LogStartGame();
        Machine.SetState(StateType.ScenarioSelect, null);
        _.AudioManager?.Play(Audio.MusicType.GamePlay);
    }

    /// <summary>Back from the scenario list to the main menu.</summary>
    public void ShowMainMenu() => Machine.SetState(StateType.MainMenu, null);

    /// <summary>Starts a new campaign of <paramref name="scenarioEntry"/> behind the loading overlay: a new draw, or
    /// with <paramref name="seed"/> (a challenge code's) the campaign of that seed.</summary>
    public void StartSession(ScenarioEntry scenarioEntry, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(scenarioEntry);
        int campaignSeed = seed ?? Session.NewSeed();
        _.GUIManager.LoadingScreen.StartLoading(() => Guarded(() =>
        {
            CurrentSession = NewSession();
            CurrentSession.Initialize(scenarioEntry, campaignSeed);
            // Stored at once as the start of its first year, as every later turn start stores it: leaving in
            // the first year (which the settings promise can be continued) used to leave nothing to continue.
            InitAndStart(StoreNewSession);
        }));
    }

    private void StoreNewSession()
    {
        if (CurrentSession != null) SaveController.SaveSession(CurrentSession);
    }

    /// <summary>Restores the stored campaign behind the loading overlay (the main menu's continue). When none can
    /// be restored the overlay comes down again with the could-not-open message.</summary>
    public void RestoreSession()
    {
        _.GUIManager.LoadingScreen.StartLoading(() => Guarded(() =>
        {
            CurrentSession = NewSession();
            bool restored = SaveController.Load(CurrentSession, () => Guarded(() =>
            {
                InitAndStart(null);
                _.AudioManager?.Play(Audio.MusicType.GamePlay);
            }));
            // The stored campaign vanished or proved unreadable after the menu offered it: without this the
            // restore never calls back and the overlay stays up for ever.
            if (!restored) throw new InvalidOperationException("There is no stored campaign that can be restored.");
        }));
    }

    /// <summary>
    /// Builds a campaign behind the loading overlay. Content that names what does not exist (a modded data
    /// set, a broken screen template) used to leave the overlay up for ever; now the attempt is dropped, the
    /// overlay comes down on the screen the player came from, and a message says the campaign could not be
    /// opened. The stored campaign and the player's progress are not touched.
    /// </summary>
    private void Guarded(Action build)
    {
        try
        {
            build();
        }
#pragma warning disable CA1031 // the boundary of a campaign start: any fault of the content ends here, reported
        catch (Exception e)
#pragma warning restore CA1031
        {
            // A screen's constructor runs through reflection: name the fault it threw, not the wrapper.
            var fault = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error("[GameController] The campaign could not be started: " + fault.GetType().Name + ": " + fault.Message);
            DisposeCampaignScreens();
            CurrentSession = null;
            var gui = _.GUIManager;
            gui.LoadingScreen.FinishLoading(() =>
                gui.MessageBoxPanel.Show("MessageBox.CampaignFailed".Localized(), "MessageBox.Clear".Localized(), null, null, null));
        }
    }

    /// <summary>Builds the campaign's screens, shows the turn step a restored campaign was left at, then switches
    /// to the campaign state.</summary>
    public void InitAndStart(Action? callback)
    {
        var session = CurrentSession ?? throw new InvalidOperationException("No campaign is running.");
        var context = new CampaignContext(session, _.GUIManager, HelpAdviceManager, _.DataProvider, EndGame, _.AudioManager, _.RewardedVideoModule)
        {
            PlayScenario = PlayAnother,
            Sharing = ServicePlatform.Sharing,
        };
        ScenarioController = new ScenarioController(context, null);
        session.Flow.Resume();
        Machine.SetState(StateType.Game, callback);
    }

    /// <summary>Ends the campaign and returns to the scenario list; the session is dropped once the switch is over.</summary>
    public void EndGame()
    {
        SaveGlobalData();
        DisposeCampaignScreens();
        Machine.SetState(StateType.ScenarioSelect, () => CurrentSession = null);
    }

    /// <summary>Ends the campaign as <see cref="EndGame"/> does and, once the scenario list is up, starts a new campaign
    /// of <paramref name="scenarioEntry"/> (the end screen's play again and next campaign).</summary>
    public void PlayAnother(ScenarioEntry scenarioEntry)
    {
        ArgumentNullException.ThrowIfNull(scenarioEntry);
        SaveGlobalData();
        DisposeCampaignScreens();
        Machine.SetState(StateType.ScenarioSelect, () =>
        {
            CurrentSession = null;
            StartSession(scenarioEntry);
        });
    }

    /// <summary>Stores the running campaign (if any, not yet won or lost, and only while its turn is at rest), then
    /// the player's global progress.</summary>
    public void OnApplicationFocusLost()
    {
        if (CurrentSession != null && !FinishedCampaignGuard.HasEnded(CurrentSession) && IsCampaignAtRest())
            SaveController.SaveSession(CurrentSession);
        SaveGlobalData();
    }

    public void Dispose()
    {
        ApplicationManagerComponent.OnApplicationFocusLost -= OnApplicationFocusLost;
        // Closing the desktop window is not preceded by a loss of focus, so the unfinished campaign is stored
        // here; otherwise a campaign quit in its first turn (stored first at the next turn's start) was lost.
        if (CurrentSession != null && !FinishedCampaignGuard.HasEnded(CurrentSession) && IsCampaignAtRest())
            SaveController.SaveSession(CurrentSession);
        SaveGlobalData();
        DisposeCampaignScreens();
        // The application states hold the menus' screens; they were left undisposed at quit.
        _stateMashine?.Dispose();
        _stateMashine = null;
        IsInitialized = false;
    }

    /// <summary>
    /// True while the turn waits for the player's own actions: then the live campaign is stored. Inside a turn
    /// step (a proposal, a conspiracy, an event notice, the report, the loss offer) the turn flow has stored the
    /// campaign as it entered the step, and that record stays: a continue shows the step again.
    /// </summary>
    private bool IsCampaignAtRest() => CurrentSession?.Flow.IsAtRest == true && ScenarioController != null;

    private Session NewSession()
    {
        var services = CampaignServicesFactory();
        services.CompleteManager = GameCompleteManager;
        return new Session(services);
    }

    private StateMachine Machine => _stateMashine ?? throw new InvalidOperationException("The game controller is not started.");

    private void DisposeCampaignScreens()
    {
        var controller = ScenarioController;
        if (controller == null) return;
        ScenarioController = null;
        controller.Dispose();
    }

    private static void SaveGlobalData()
    {
        var global = _.DataProvider?.GlobalData;
        if (global != null) SaveController.Save(global);
    }

    private CampaignServices DefaultServices()
    {
        var provider = _.DataProvider ?? throw new InvalidOperationException("The data provider is not started.");
        return new CampaignServices(new CampaignRecords(provider), _.GUIManager.MessageBoxPanel,
            new CampaignScreensRelay(() => ScenarioController), new FinishedCampaignGuard(new SavedCampaignStore(provider)),
            (ICampaignAnalytics?)_.AnalyticsController ?? new LoggedCampaignAnalytics());
    }
}
