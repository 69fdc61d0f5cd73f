using Velmora.Audio;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data;
using Velmora.Data.Persistence;
using Velmora.Data.Values;
using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

/// <summary>
/// The settings panel, one of the screen manager's persistent screens: music and sound switches, reduce
/// motion, the animation speed and the text size (through the screen manager's <see cref="AccessibilityOptions"/>),
/// the two language buttons, the tutorial, the scrolling credits and leaving the running campaign. The settings
/// are saved every time the panel is hidden.
/// </summary>
[GUIComponent(ScreenRegistry.SettingsScreenLayer, ScreenRegistry.SettingsScreenPath)]
public sealed class SettingsScreen : GUIComponent<SettingsScreenInformer>
{
    public const string ExitKey = "MessageBox.Exit";
    public const string YesKey = "MessageBox.Yes";
    public const string NoKey = "MessageBox.No";

    private readonly Action _onClose;
    private readonly Action _onExit;
    private readonly Action _onRu;
    private readonly Action _onEn;
    private readonly Action _onTutorial;
    private readonly Action _onCredits;
    private readonly Action _onCreditsClose;
    private readonly Action<bool> _onMusic;
    private readonly Action<bool> _onSound;
    private readonly Action<bool> _onReduceMotion;
    private readonly Action<bool> _onReminders;
    private readonly Action _onDataLoaded;
    private readonly Action _onAccessibilityChanged;
    private bool _togglesConnected;

    public SettingsScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        _onClose = () => SetActive(false);
        _onExit = OnExitClick;
        _onRu = () => OnLanguageClick(LocalizationManager.Locale.ru_RU);
        _onEn = () => OnLanguageClick(LocalizationManager.Locale.en_US);
        _onTutorial = OnTutorialClick;
        _onCredits = OpenCredits;
        _onCreditsClose = CloseCredits;
        _onMusic = OnMusicToggle;
        _onSound = OnSoundToggle;
        _onReduceMotion = reduce => Accessibility.SetReduceMotion(reduce);
        _onReminders = on => _.PushNotification?.SetEnabled(on);
        _onDataLoaded = OnDataLoadingComplete;
        _onAccessibilityChanged = ShowAccessibility;

        Informer.CreditsInformer.GameObject.SetActive(false);
        SetActive(false);
        Listen(Informer.CloseButton, _onClose);
        Listen(Informer.ExitCampaingButton, _onExit);
        SetLanguageButtons();
        Listen(Informer.RuButton, _onRu);
        Listen(Informer.EnButton, _onEn);
        Listen(Informer.TutorialButton, _onTutorial);
        Listen(Informer.CreditsButton, _onCredits);
        if (Informer.CodexButton != null) Listen(Informer.CodexButton, OpenCodex);
        Listen(Informer.CreditsInformer.CloseButton, _onCreditsClose);
        ListenToChoices();
        Accessibility.Changed += _onAccessibilityChanged;
        ShowAccessibility();
        DataProvider.OnDataLoadingComplete += _onDataLoaded;
        if (_.DataProvider is { IsDataLoaded: true }) OnDataLoadingComplete();
    }

    // Outside a campaign there is neither a tutorial to open nor a campaign to leave: both buttons hide.
    private static bool InCampaign => _.GameController?.CurrentSession != null;

    private static ScenarioController? Campaign => _.GameController?.ScenarioController;

    private AccessibilityOptions Accessibility => GUIManager.Accessibility;

    /// <summary>True once the toggles follow the stored settings.</summary>
    public bool TogglesConnected => _togglesConnected;

    public bool IsCreditsOpen => Informer.CreditsInformer.GameObject.ActiveSelf;

    public override void OnSetActive(bool isActive)
    {
        if (isActive)
        {
            Informer.TutorialButton.GameObject.SetActive(Campaign != null);
            Informer.ExitCampaingButton.GameObject.SetActive(InCampaign);
            ShowChallengeCode();
            SetLanguageButtons();
            ShowReminders();
            return;
        }
        var settings = _.DataProvider?.Settings;
        settings?.PrefSave();
    }

    // The switch reads the stored answer: on only after a yes (the question answered, or the switch turned on).
    // Where reminders cannot be scheduled (no systemd session, another system) its row is hidden: a switch that
    // could do nothing would mislead.
    private void ShowReminders()
    {
        if (Informer.RemindersToggle is not { } toggle || _.DataProvider?.Settings is not { } settings) return;
        toggle.SetIsOnWithoutNotify(settings.Reminders == ReminderChoice.On);
        bool available = _.PushNotification is { IsInitialized: true } reminders && reminders.Platform.Unavailable == null;
        (toggle.GameObject.Parent ?? toggle.GameObject).SetActive(available);
    }

    // The running campaign's code, so that it can be read out to another player in the middle of a reign.
    private void ShowChallengeCode()
    {
        var label = Informer.ChallengeCodeText;
        if (label == null) return;
        var code = _.GameController?.CurrentSession?.Code;
        label.GameObject.SetActive(code != null);
        if (code != null) LocalizationManager.LocalizationObject(label.GameObject, EndResultScreen.CodeLineKey, Velmora.Game.ChallengeCode.Format(code));
    }

    public override void OnDispose()
    {
        DataProvider.OnDataLoadingComplete -= _onDataLoaded;
        Accessibility.Changed -= _onAccessibilityChanged;
    }

    /// <summary>Marks the button of the language in use with its plate; the other language reads as plain text
    /// to choose.</summary>
    public void SetLanguageButtons()
    {
        bool russian = LocalizationManager.CurrentLocale == LocalizationManager.Locale.ru_RU;
        SetImageShown(Informer.RuButton, russian);
        SetImageShown(Informer.EnButton, !russian);
    }

    public void OpenCredits()
    {
        Informer.CreditsInformer.GameObject.SetActive(true);
        _.AudioManager.Play(MusicType.Credits);
    }

    public void CloseCredits()
    {
        _.AudioManager.Play(MusicType.GamePlay);
        Informer.CreditsInformer.GameObject.SetActive(false);
    }

    private void OnDataLoadingComplete()
    {
        DataProvider.OnDataLoadingComplete -= _onDataLoaded;
        if (_togglesConnected) return;
        var settings = _.DataProvider.Settings;
        Informer.MusicToggle.SetIsOnWithoutNotify(settings.MusicVolume > 0f);
        Listen(Informer.MusicToggle.OnValueChanged, _onMusic);
        Informer.SoundToggle.SetIsOnWithoutNotify(settings.SoundVolume > 0f);
        Informer.SoundOnImage.GameObject.SetActive(!Informer.SoundToggle.IsOn);
        Listen(Informer.SoundToggle.OnValueChanged, _onSound);
        Accessibility.Attach(settings);
        Listen(Informer.ReduceMotionToggle.OnValueChanged, _onReduceMotion);
        if (Informer.RemindersToggle is { } reminders)
        {
            ShowReminders();
            Listen(reminders.OnValueChanged, _onReminders);
        }
        _togglesConnected = true;
    }

    // Each speed and text-size button chooses its own value; the chosen one shows its plate, as the language does.
    private void ListenToChoices()
    {
        var speeds = Enum.GetValues<AnimationSpeed>();
        for (int i = 0; i < Informer.SpeedButtons.Length && i < speeds.Length; i++)
        {
            var speed = speeds[i];
            Listen(Informer.SpeedButtons[i], () => Accessibility.SetAnimationSpeed(speed));
        }
        for (int i = 0; i < Informer.TextSizeButtons.Length && i < TextSizes.Offered.Count; i++)
        {
            int percent = TextSizes.Offered[i];
            Listen(Informer.TextSizeButtons[i], () => Accessibility.SetTextSize(percent));
        }
    }

    private void ShowAccessibility()
    {
        Informer.ReduceMotionToggle.SetIsOnWithoutNotify(Accessibility.ReduceMotion);
        for (int i = 0; i < Informer.SpeedButtons.Length; i++)
            SetImageShown(Informer.SpeedButtons[i], (int)Accessibility.AnimationSpeed == i);
        for (int i = 0; i < Informer.TextSizeButtons.Length && i < TextSizes.Offered.Count; i++)
            SetImageShown(Informer.TextSizeButtons[i], Accessibility.TextSize == TextSizes.Offered[i]);
    }

    private void OnMusicToggle(bool isOn)
    {
        _.DataProvider.Settings.MusicVolume = isOn ? 1f : 0f;
        _.AudioManager.UpdateVloume();
    }

    private void OnSoundToggle(bool isOn)
    {
        _.DataProvider.Settings.SoundVolume = isOn ? 1f : 0f;
        Informer.SoundOnImage.GameObject.SetActive(!isOn);
        _.AudioManager.UpdateVloume();
    }

    // A language button switches to its own language only: pressing the button of the language in use
    // would otherwise switch away from it.
    private void OnLanguageClick(LocalizationManager.Locale locale)
    {
        if (LocalizationManager.CurrentLocale != locale) LocalizationManager.SwitchLocale();
        SetLanguageButtons();
    }

    private static void OnTutorialClick() => Campaign?.TutorialSetActive(true);

    /// <summary>Opens the codex over the settings, which it closes back to: in a campaign at that campaign's
    /// entries, elsewhere at the first campaign's; every campaign with entries has its tab.</summary>
    public void OpenCodex()
    {
        var scenarios = new List<Data.Entries.ScenarioEntry>(_.DataProvider.ScenarioEntries.Values);
        int id = _.GameController?.CurrentSession?.Scenario.Id ?? (scenarios.Count > 0 ? scenarios[0].Id : 0);
        GUIManager.CodexScreen.ShowList(scenarios, id);
    }

    private void OnExitClick()
    {
        _.GUIManager.MessageBoxPanel.Show(ExitKey.Localized(), YesKey.Localized(), OnExitConfirmed, NoKey.Localized(), null);
    }

    private void OnExitConfirmed()
    {
        SetActive(false);
        _.GameController.EndGame();
    }

    private static void SetImageShown(Engine.UI.Button button, bool shown)
    {
        var image = button.GetComponent<Engine.UI.Image>();
        if (image != null) image.Enabled = shown;
    }
}
