/*
 * Keeps the map, game event, diplomacy, shop and end-of-campaign parts in nullable fields that the
 * create hooks fill and the dispose hooks clear. Outside that span the other hooks quietly do
 * nothing, while the public properties throw, so code that needs a part fails at once instead of
 * passing null along.
 */
using Velmora.Game.Events;
using Velmora.Game.Map;
using Velmora.Gui.Screens;
using Velmora.Localization;

namespace Velmora.Game;

// The map, game events, diplomacy, shop and end-of-campaign parts of the campaign's screens.
public sealed partial class ScenarioController
{
#pragma warning disable CA2213 // the parts are disposed by Dispose through DisposeMapController, DisposeGameEventController and DisposeCampaignScreens (the screens through the screen manager)
    private MapController? _mapController;
    private GameEventController? _gameEventControoler;
    private DiplomacyScreen? _diplomacyScreen;
    private ShopScreen? _shopScreen;
    private EndResultScreen? _endResultScreen;
#pragma warning restore CA2213

    public MapController MapController => _mapController ?? throw new InvalidOperationException("The map is not built.");

    public GameEventController GameEventController => _gameEventControoler ?? throw new InvalidOperationException("The game events are not built.");

    public DiplomacyScreen DiplomacyScreen => _diplomacyScreen ?? throw new InvalidOperationException("The diplomacy screen is not built.");

    public ShopScreen ShopScreen => _shopScreen ?? throw new InvalidOperationException("The shop is not built.");

    public EndResultScreen EndResultScreen => _endResultScreen ?? throw new InvalidOperationException("The end screen is not built.");

    partial void CreateMapController() => _mapController = new MapController(this);

    partial void CreateGameEventController() => _gameEventControoler = new GameEventController(this);

    partial void ActivateGameEventController() => _gameEventControoler?.Activate(null);

    /// <summary>
    /// Goes through the controller's rules, so it has an effect only once CreateGameEventController
    /// has run.
    /// </summary>
    partial void ResumePendingConspiracy() => _gameEventControoler?.Rules.ResumePendingConspiracy();

    partial void CreateCampaignScreens()
    {
        var gui = Context.Screens;
        _endResultScreen = gui.InitializeComponent<EndResultScreen>(Context);
        _diplomacyScreen = gui.InitializeComponent<DiplomacyScreen>(Context);
        _shopScreen = gui.InitializeComponent<ShopScreen>(Context);
        // Closing and enlarging come back through ShopSetActive, which keeps the top bar's style
        // in step with the shop.
        _shopScreen.OnClose = CloseShop;
        _shopScreen.OnFullShopClick = OpenFullShop;
    }

    partial void ActivateMap() => _mapController?.Activate(null);

    partial void DeactivateMap(Action done, ref bool handled)
    {
        // Leaving handled false tells the one-argument DeactivateMap to call done itself; once it
        // is true, the map controller alone is responsible for done, so the callback does not run
        // twice.
        if (_mapController == null) return;
        handled = true;
        _mapController.Deactivate(done);
    }

    partial void SetDiplomacyActive(bool isActive) => _diplomacyScreen?.SetActive(isActive);

    partial void SetShopActive(bool isActive, bool isFull)
    {
        if (_shopScreen == null) return;
        // The form is chosen before the visibility changes, so the shop does not open in the form
        // it last had.
        _shopScreen.SetFull(isFull);
        _shopScreen.SetActive(isActive);
    }

    partial void ShowConspiracy(Branch branch, bool canResolvePeacefully, Action peaceful, Action violent) =>
        _gameEventControoler?.ShowConspiracy(branch, canResolvePeacefully, peaceful, violent);

    partial void ShowEvent(GameEvent gameEvent, Action done, ref bool handled)
    {
        // As with the map, an untouched handled means that done was not passed on and is still the
        // caller's to run.
        if (_gameEventControoler == null) return;
        handled = true;
        _gameEventControoler.ShowEvent(gameEvent, done);
    }

    partial void ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord, int capturedRegions, int fortLevels) =>
        _endResultScreen?.ShowWin(session, playerScore, targetScore, stars, isNewRecord, capturedRegions, fortLevels, EndCampaign);

    partial void ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey, IReadOnlyList<string> textArgs)
    {
        var args = new object?[textArgs.Count];
        // Arguments are translated one by one and keep their positions, so textArgs[1] fills the
        // second placeholder of the localized text.
        for (int i = 0; i < args.Length; i++) args[i] = textArgs[i].Localized();
        _endResultScreen?.ShowLose(session, playerScore, targetScore, (int)reason, textKey.Localized(args), EndCampaign);
    }

    private void EndCampaign() => Context.EndCampaign();

    /// <summary>
    /// With isActive false, ShopSetActive returns the top bar to the main view's style: a full shop
    /// opened over the map goes from style 2 back to 1.
    /// </summary>
    private void CloseShop() => ShopSetActive(false, false);

    partial void DisposeMapController()
    {
        _mapController?.Dispose();
        // Clearing the field makes a second call harmless and turns later map hooks into no-ops.
        _mapController = null;
    }

    partial void DisposeGameEventController()
    {
        _gameEventControoler?.Dispose();
        _gameEventControoler = null;
    }

    partial void DisposeCampaignScreens()
    {
        var gui = Context.Screens;
        // Screens are released through the screen manager that created them, not by their own
        // Dispose; each is checked separately, so one that is absent does not keep the others from
        // being released.
        if (_endResultScreen != null) gui.DisposeScreen(_endResultScreen);
        if (_diplomacyScreen != null) gui.DisposeScreen(_diplomacyScreen);
        if (_shopScreen != null) gui.DisposeScreen(_shopScreen);
        _endResultScreen = null;
        _diplomacyScreen = null;
        _shopScreen = null;
    }
}
