using System.Collections.ObjectModel;
using Velmora.Game.Events;
using Velmora.Game.Map;
using Velmora.Game.Results;
using Velmora.Gui.Screens;
using Velmora.Services.Analytics;

namespace Velmora.Game;

/// <summary>
/// The conductor of a running campaign's screens: creates the screen controllers and screens, keeps the top
/// bar up to date, switches between the branch screen and the map, and shows the turn flow's steps
/// (ScenarioController.Turn.cs, ScenarioController.Screens.cs). The turn's order and work belong to the
/// session's turn flow.
/// </summary>
public sealed partial class ScenarioController : IDisposable
{
    /// <summary>The preferences key of the first-campaign flag (1 = a campaign was finished before).</summary>
    public const string FIRST_COMPANY = "isFirstCompay";

#pragma warning disable CA2213 // screens are disposed through the screen manager (DisposeScreen), which also forgets them
    private readonly TopInfoScreen _topInfoScreen;
    private readonly EndResultScreen _endResultScreen;
    private readonly DiplomacyScreen _diplomacyScreen;
    private readonly ChronicleScreen _chronicleScreen;
    private readonly ShopScreen _shopScreen;
#pragma warning restore CA2213
    private readonly BranchGameController _branchGameController;
    private readonly MapController _mapController;
    private readonly QuestionGameController _questionGameController;
    private readonly ResultGameController _resultGameController;
    private readonly GameEventController _gameEventController;
    private readonly HelpAdviceManager _advice;
    private int _topStyle;
#pragma warning disable CA2213 // disposed through the screen manager in TutorialSetActive(false)
    private TutorialScreen? _tutorialScreen;
#pragma warning restore CA2213
    private bool _disposed;

    /// <summary>Builds the screens of <paramref name="context"/>'s campaign and activates the branch screen, then
    /// calls <paramref name="callback"/>. The game controller then resumes the turn flow, which shows the step a
    /// restored campaign was left at.</summary>
    public ScenarioController(CampaignContext context, Action? callback)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        Session = context.Session;
        _advice = context.Advice;
        var gui = context.Screens;
        _topInfoScreen = gui.InitializeComponent<TopInfoScreen>(context);
        _topInfoScreen.OnShopClick = OpenFullShop;
        _branchGameController = new BranchGameController(this);
        _mapController = new MapController(this);
        _questionGameController = new QuestionGameController(this);
        _resultGameController = new ResultGameController(this);
        _gameEventController = new GameEventController(this);

        Session.OnMoneyUpdated += OnMoneyUpdated;
        Session.OnStartTurn += OnStartTurn;
        // The years left change as the turn is counted, not after its start messages were read.
        Session.OnTurnCounted += OnStartTurn;
        _advice.OnHelpAdviceCountUpdate += OnAdviceUpdated;

        _topInfoScreen.OnMoneyUpdated(Session.Money);
        _topInfoScreen.OnAdviceUpdated(_advice.HelpAdviceCount);
        _topInfoScreen.SetTurn(Session.Turn);
        _topInfoScreen.SetActive(true);

        _gameEventController.Activate(null);
        _endResultScreen = gui.InitializeComponent<EndResultScreen>(context);
        _diplomacyScreen = gui.InitializeComponent<DiplomacyScreen>(context);
        _chronicleScreen = gui.InitializeComponent<ChronicleScreen>(context);
        _endResultScreen.OnReadChronicle = _chronicleScreen.OpenStored;
        _shopScreen = gui.InitializeComponent<ShopScreen>(context);
        _shopScreen.OnClose = CloseShop;
        _shopScreen.OnFullShopClick = OpenFullShop;
        LoseRollbackScreen = gui.InitializeComponent<LoseRollbackScreen>(context);
        LoseRollbackScreen.OnShopRequest = OpenFullShop;

        // The branch screen is shown before the tutorial is created, so that the tutorial's keys (enabled
        // later) answer before the branch screen's while it covers it.
        _branchGameController.Activate(callback);
        if (!context.Data.GlobalData.IsTutorialShown) TutorialSetActive(true);
    }

    /// <summary>What the campaign's controllers and screens use beyond the rules.</summary>
    public CampaignContext Context { get; }

    /// <summary>The campaign these screens show.</summary>
    public Session Session { get; }

    /// <summary>The loss roll-back offer (hidden until the win and loss check calls it).</summary>
    public LoseRollbackScreen LoseRollbackScreen { get; }

    /// <summary>The top bar (money, advice, turns left).</summary>
    public TopInfoScreen TopInfoScreen => _topInfoScreen;

    /// <summary>The tutorial while it is shown, else null.</summary>
    public TutorialScreen? TutorialScreen => _tutorialScreen;

    public BranchGameController BranchGameController => _branchGameController;

    public QuestionGameController QuestionGameController => _questionGameController;

    public ResultGameController ResultGameController => _resultGameController;

    public MapController MapController => _mapController;

    public GameEventController GameEventController => _gameEventController;

    public DiplomacyScreen DiplomacyScreen => _diplomacyScreen;

    /// <summary>The reign's chronicle (hidden until opened from the branch screen).</summary>
    public ChronicleScreen ChronicleScreen => _chronicleScreen;

    public ShopScreen ShopScreen => _shopScreen;

    public EndResultScreen EndResultScreen => _endResultScreen;

    /// <summary>The top bar's style of the current main view: 0 = branch screen, 1 = map.</summary>
    public int TopStyle => _topStyle;

    /// <summary>True once the player has finished a campaign before (absent counts as false).</summary>
    public static bool IsFirstCompany
    {
        get => Velmora.Data.Platform.DataPlatform.Preferences.GetInt(FIRST_COMPANY, 0) == 1;
        set => Velmora.Data.Platform.DataPlatform.Preferences.SetInt(FIRST_COMPANY, value ? 1 : 0);
    }

    public void OnStartTurn() => _topInfoScreen.SetTurn(Session.Turn);

    public void OnMoneyUpdated(int amount) => _topInfoScreen.OnMoneyUpdated(amount);

    public void OnAdviceUpdated(int amount) => _topInfoScreen.OnAdviceUpdated(amount);

    /// <summary>Switches the main view between the branch screen (false) and the map (true).</summary>
    public void MapSetActive(bool isMapActive)
    {
        if (isMapActive)
        {
            _branchGameController.Deactivate(() =>
            {
                SetTopStyle(1);
                _mapController.Activate(null);
            });
            return;
        }
        _mapController.Deactivate(() =>
        {
            SetTopStyle(0);
            _branchGameController.Activate(null);
        });
    }

    /// <summary>Raised when the shop is opened, with true for its full form.</summary>
    public event Action<bool>? ShopOpened;

    /// <summary>Opens or closes the shop; the full form gives the top bar its shop style.</summary>
    public void ShopSetActive(bool isActive, bool isFull)
    {
        _topInfoScreen.SetStyleIndex(isActive && isFull ? 2 : _topStyle);
        _topInfoScreen.SetShopHintSuppressed(isActive);
        _shopScreen.SetFull(isFull);
        _shopScreen.SetActive(isActive);
        if (isActive) ShopOpened?.Invoke(isFull);
    }

    /// <summary>Opens the codex entry a marked word of this campaign's texts names; Back returns to the text.</summary>
    public void OpenCodexEntry(string id) => Context.Screens.CodexScreen.ShowEntry(Session.Scenario, id);

    /// <summary>Opens the chronicle at its latest page.</summary>
    public void OpenChronicle() => _chronicleScreen.Open();

    /// <summary>Shows or hides the diplomacy screen.</summary>
    public void DiplomacySetActive(bool isActive) => _diplomacyScreen.SetActive(isActive);

    /// <summary>Shows the settings panel (every caller passes true).</summary>
    public void SettingsSetActive(bool isActive) => Context.Screens.SettingsScreen.SetActive(isActive); // the application's panel, owned by the screen manager

    /// <summary>Opens a new tutorial over everything, or closes and forgets the open one.</summary>
    public void TutorialSetActive(bool isActive)
    {
        if (isActive)
        {
            if (_tutorialScreen != null) return;
            _tutorialScreen = Context.Screens.InitializeComponent<TutorialScreen>(Context);
            _tutorialScreen.OnClosed = CloseTutorial;
            _tutorialScreen.SetActive(true);
            return;
        }
        if (_tutorialScreen == null) return;
        var screen = _tutorialScreen;
        _tutorialScreen = null;
        Context.Screens.DisposeScreen(screen);
    }

    private void OpenFullShop() => ShopSetActive(true, true);

    private void CloseShop() => ShopSetActive(false, false);

    private void CloseTutorial() => TutorialSetActive(false);

    private void SetTopStyle(int style)
    {
        _topStyle = style;
        _topInfoScreen.SetStyleIndex(style);
    }

    /// <summary>Ends the campaign's screens; records the player's first finished campaign (its length, money and
    /// the advice used so far).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsFirstCompany)
        {
            IsFirstCompany = true;
            FunnelAnalytics.LogTurnCountFirstCompany(Session.Turn);
            FunnelAnalytics.LogMoneyCountFirstCompany(Session.Money);
            FunnelAnalytics.LogHelpCountFirstCompany(Context.Data.GlobalData.UsedHelpCount);
        }
        _advice.OnHelpAdviceCountUpdate -= OnAdviceUpdated;
        Session.OnMoneyUpdated -= OnMoneyUpdated;
        Session.OnStartTurn -= OnStartTurn;
        Session.OnTurnCounted -= OnStartTurn;
        _mapController.Dispose();
        _gameEventController.Dispose();
        _resultGameController.Dispose();
        _questionGameController.Dispose();
        _branchGameController.Dispose();
        TutorialSetActive(false);
        var gui = Context.Screens;
        gui.DisposeScreen(_topInfoScreen);
        gui.DisposeScreen(_endResultScreen);
        gui.DisposeScreen(_diplomacyScreen);
        gui.DisposeScreen(_chronicleScreen);
        gui.DisposeScreen(_shopScreen);
        gui.DisposeScreen(LoseRollbackScreen);
    }
}
