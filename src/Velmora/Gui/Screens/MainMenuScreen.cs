using Velmora.Data.Json;
using Velmora.Engine;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Persistence;
using Velmora.Data.Platform;
using Velmora.Data.Values;
using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

/// <summary>
/// The first screen: a loading bar while the game data loads, then "start" and, when a campaign is stored,
/// "continue". When the data cannot be read it says so, with the reason, instead of a bar that never ends.
/// </summary>
[GUIComponent(ScreenRegistry.MainMenuScreenLayer, ScreenRegistry.MainMenuScreenPath)]
public sealed class MainMenuScreen : GUIComponent<MainMenuScreenInformer>
{
    public const string LoadGameKey = "MainMenuScreen.LoadGame";
    public const string DataErrorKey = "MainMenuScreen.DataError";
    public const string AboutKey = "MainMenuScreen.About";
    public const string AboutButtonKey = "MessageBox.Clear";

    /// <summary>Logged once when the buttons replace the loading bar (the start-up benchmark waits for it).</summary>
    public const string StartShownMessage = "[MainMenuScreen] SetProgress :: loading complete, start shown";

    private readonly Action _onStart;
    private readonly Action _onContinue;
    private readonly Action _onAbout;
    private readonly Action _onCodex;

    public MainMenuScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        _onStart = OnStartClick;
        _onContinue = OnContinueClick;
        Listen(Informer.StartGameButton, _onStart);
        Listen(Informer.LoadGameButton, _onContinue);
        _onAbout = OnAboutClick;
        Listen(Informer.AboutButton, _onAbout);
        _onCodex = OnCodexClick;
        Listen(Informer.CodexButton, _onCodex);
        Informer.CodexButton.GameObject.SetActive(false);
        Informer.LoadingContainer.SetActive(true);
        Informer.ErrorContainer.SetActive(false);
        Informer.StartGameButton.GameObject.SetActive(false);
        Informer.LoadGameButton.GameObject.SetActive(false);
        SetProgress(0f);
    }

    /// <summary>Moves the bar; at 1 (or more) the bar gives way to the buttons.</summary>
    public void SetProgress(float percentage)
    {
        Informer.ProgressBar.Value = percentage;
        if (percentage < 1f) return;
        if (!Informer.StartGameButton.GameObject.ActiveSelf) Log.Info(StartShownMessage);
        Informer.LoadingContainer.SetActive(false);
        Informer.StartGameButton.GameObject.SetActive(true);
        Informer.CodexButton.GameObject.SetActive(true);
        ShowContinue();
        TellStoreNotices();
    }

    // Continue is there while a campaign is stored: at the end of the loading and each time the menu comes
    // back (after leaving a campaign, or after one ended and its save was removed).
    private void ShowContinue()
    {
        bool stored = SaveController.TryGetSavedScenario(out var scenario) && scenario != null;
        if (stored) LocalizationManager.LocalizationObject(Informer.LoadGameButtonText.GameObject, LoadGameKey, scenario!.Name);
        Informer.LoadGameButton.GameObject.SetActive(stored);
    }

    /// <summary>Says what of the player's store could not be read and was reset (and where the damaged copy is),
    /// or that the data folder could not be used; before, the Continue button just disappeared.</summary>
    private void TellStoreNotices()
    {
        var notices = StoreNotice.Take();
        if (notices.Count == 0) return;
        var texts = notices.Select(n => n.Key.Localized(n.Args));
        GUIManager.MessageBoxPanel.Show(string.Join("\n\n", texts), "MessageBox.Clear".Localized(), null, null, null);
    }

    /// <summary>Replaces the bar with a readable report of the data that could not be loaded.</summary>
    public void ShowDataError(DataFormatException error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Informer.LoadingContainer.SetActive(false);
        Informer.StartGameButton.GameObject.SetActive(false);
        Informer.LoadGameButton.GameObject.SetActive(false);
        Informer.CodexButton.GameObject.SetActive(false);
        LocalizationManager.LocalizationObject(Informer.ErrorText.GameObject, DataErrorKey, error.Message);
        Informer.ErrorContainer.SetActive(true);
    }

    /// <summary>The main menu has nothing to wait for; once loaded, it shows Continue for what is stored now.</summary>
    public void OnActivate(Action? callback)
    {
        if (Informer.StartGameButton.GameObject.ActiveSelf) ShowContinue();
        callback.SafeInvoke();
    }

    private void OnStartClick() => _.GameController.StartGame();

    private void OnContinueClick() => _.GameController.RestoreSession();

    // Every campaign of the data, in its order; the first one's entries are listed first.
    private void OnCodexClick()
    {
        var scenarios = new List<Data.Entries.ScenarioEntry>(_.DataProvider.ScenarioEntries.Values);
        GUIManager.CodexScreen.ShowList(scenarios, scenarios.Count > 0 ? scenarios[0].Id : 0);
    }

    private void OnAboutClick() => GUIManager.MessageBoxPanel.Show(AboutKey.Localized(), AboutButtonKey.Localized(), null, null, null);
}
