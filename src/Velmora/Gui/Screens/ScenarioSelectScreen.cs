using Velmora.Data.Entries;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

/// <summary>
/// The scenario list: a carousel with one card per active scenario (picture, name, start, information,
/// lock, players counter, language note) and the information panel that presents a scenario before it
/// starts. Created by the scenario-selection state, which starts the campaign on <see cref="OnScenarioClick"/>.
/// </summary>
[GUIComponent(ScreenRegistry.ScenarioSelectScreenLayer, ScreenRegistry.ScenarioSelectScreenPath)]
public sealed partial class ScenarioSelectScreen : GUIComponent<ScenarioSelectScreenInformer>
{
    public const string StartKey = "GUI.ScenarioSelect.StartButtonText.start";
    public const string PlayersKey = "GUI.ScenarioSelect.ScenatioTemplateInformer.PlayedPlayersTextTemplate";
    public const string CloseKeyPrefix = "GUI.ScenarioSelect.InfoContainerInformer.CloseButtonText.";
    public const string LanguageSupportKey = "ScenarioEntries.{0}.LanguageSupport";
    public const string BestResultKey = "GUI.ScenarioSelect.ScenatioTemplateInformer.BestResult";

    /// <summary>The music factor while an introduction plays.</summary>
    public const float LoweredMusic = 0.3f;

    /// <summary>Padding around the description: three line breaks before and after.</summary>
    public const string DescriptionPadding = "\n\n\n";

    private static readonly Sprite?[] EmptySlides = new Sprite?[5];

    private readonly Dictionary<ScenarioEntry, ScenatioTemplateInformer> _instances;
    private readonly List<ScenatioTemplateInformer> _cards = new();
    private readonly Action _onClose;
    private readonly Action _onToggleSound;
    private readonly Action _onNext;
    private readonly Action _onPrev;
    private readonly Action _onSettings;
    private readonly Action _onBack;
    private readonly Action _onDictionaryChanged;
    private readonly Action _onDismiss;
    private Action? _infoCallback;
    private int _lastEntryId;
    private HorizontalScrollSnap? _carousel;
#pragma warning disable CA2213 // disposed through the screen manager (DisposeScreen) in OnDispose, which also forgets it
    private StoredChronicleScreen? _reader;
#pragma warning restore CA2213

    public ScenarioSelectScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        _instances = new Dictionary<ScenarioEntry, ScenatioTemplateInformer>();
        _onClose = OnCloseClick;
        _onToggleSound = OnToggleSoundClick;
        _onNext = OnNextClick;
        _onPrev = OnPrevClick;
        _onSettings = OnSettingsClick;
        _onDictionaryChanged = UpdateLanguageNotes;
        _onDismiss = () => SetInfoActive(false);
        if (Info.CloseButton != null) Listen(Info.CloseButton, _onClose);
        if (Info.ToggleSoundButton != null) Listen(Info.ToggleSoundButton, _onToggleSound);
        if (Info.DismissButton != null) Listen(Info.DismissButton, _onDismiss);
        if (Informer.SettingsButton != null) Listen(Informer.SettingsButton, _onSettings);
        _onBack = () => OnBack?.Invoke();
        if (Informer.BackButton != null) Listen(Informer.BackButton, _onBack);
        ListenChallenge();
    }

    /// <summary>The player asked to go back to the main menu.</summary>
    public event Action? OnBack;

    /// <summary>The player chose to start this scenario.</summary>
    public event Action<ScenarioEntry>? OnScenarioClick;

    /// <summary>
    /// Whether the players counter can be shown. The desktop has no counter service, so it reports no
    /// connection and the counters stay hidden; a host with such a service sets this.
    /// </summary>
    public static Func<bool> IsNetworkReachable { get; set; } = static () => false;

    /// <summary>Cards of the scenarios that are not locked in the data, by scenario.</summary>
    public IReadOnlyDictionary<ScenarioEntry, ScenatioTemplateInformer> Instances => _instances;

    /// <summary>Every card, in carousel order.</summary>
    public IReadOnlyList<ScenatioTemplateInformer> Cards => _cards;

    /// <summary>The carousel of the cards.</summary>
    public HorizontalScrollSnap? Carousel => _carousel ??= Informer.NormalContainer.GameObject.GetComponentInParent<HorizontalScrollSnap>();

    /// <summary>True while the information panel is open.</summary>
    public bool IsInfoOpen => Info.GameObject.ActiveSelf;

    /// <summary>True when the open information panel starts a scenario ("next").</summary>
    public bool InfoStarts => _infoCallback != null;

    /// <summary>The scenario last started from the information panel; -1 before any.</summary>
    public int LastStartedEntryId { get; private set; } = -1;

    private InfoContainerInformer Info => Informer.InfoContainerInformer;

    /// <summary>Builds one card and one bullet per active scenario, in data order.</summary>
    public void Initialize()
    {
        SetInfoActive(false);
        Informer.ScenarioTemplate.GameObject.SetActive(false);
        Informer.PageToggleTemplate.SetActive(false);
        var provider = _.DataProvider;
        int n = 0;
        foreach (var entry in provider.ScenarioEntries.Values)
        {
            if (!entry.IsActive) continue;
            var card = AddCard(entry, n);
            if (!entry.IsLocked)
            {
                MakeStartable(entry, card);
                _instances.Add(entry, card);
            }
            else if (Velmora.Game.ScenarioAccess.IsStartable(entry, provider.GlobalData.CompletedScenarios))
            {
                MakeStartable(entry, card);
            }
            else
            {
                MakeLocked(entry, card);
            }
            n++;
        }
        UpdateLanguageNotes();
        LocalizationManager.OnDictionaryChanged += _onDictionaryChanged;
        Listen(Informer.NormalButtonNext, _onNext);
        Listen(Informer.NormalButtonPrev, _onPrev);
        Carousel?.UpdateLayout();
        Info.PopulateImages(EmptySlides, Informer.PageToggleTemplate, 0f);
    }

    public override void OnSetActive(bool isActive)
    {
        if (isActive) UpdatePlayersCounters();
    }

    public override void OnDispose()
    {
        LocalizationManager.OnDictionaryChanged -= _onDictionaryChanged;
        if (IsInfoOpen) SetInfoActive(false);
        ForgetChallenge();
        if (_reader != null) GUIManager.DisposeScreen(_reader);
        _reader = null;
    }

    /// <summary>The best reign's chronicle last opened from a card (null before one was).</summary>
    public StoredChronicleScreen? BestReignReader => _reader;

    /// <summary>Reads the chronicle kept with <paramref name="entry"/>'s best result; nothing when none is kept.</summary>
    public void OpenBestReign(ScenarioEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var data = _.DataProvider;
        if (BestChronicle(entry) is not { } chronicle) return;
        int score = data.GlobalData.CompletedScenarios.TryGetValue(entry.Id, out var best) && best != null ? best.Item1 : 0;
        if (_reader?.Scenario != entry)
        {
            if (_reader != null) GUIManager.DisposeScreen(_reader);
            Action pageTurned = static () => _.AudioManager.PlaySound(Audio.SoundType.PageTurned);
            _reader = GUIManager.InitializeComponent<StoredChronicleScreen>(new Velmora.Game.CampaignRecords(data), entry, pageTurned);
        }
        _reader.Open(chronicle, score);
    }

    // The chronicle kept with a scenario's best result, when it has a page to read.
    private static Velmora.Game.Chronicles.Chronicle? BestChronicle(ScenarioEntry entry) =>
        _.DataProvider.GlobalData.BestChronicles.TryGetValue(entry.Id, out var chronicle) && chronicle is { Years.Count: > 0 } ? chronicle : null;

    /// <summary>Opens the information panel of <paramref name="entry"/>; <paramref name="callback"/> is what "next" does (null: "close").</summary>
    public void OnInfoClick(ScenarioEntry entry, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _infoCallback = callback;
        _lastEntryId = entry.Id;
        if (callback != null) Velmora.Services.Analytics.FunnelAnalytics.LogSelectCompany(entry.Id);
        var info = Info;
        Bind(info.CloseButtonText, CloseKeyPrefix + (callback != null ? "next" : "close"));
        if (info.SoundSource != null) info.SoundSource.Clip = entry.HelpSound?.AudioClip;
        Bind(info.TopText0, entry.HelpTopText);
        Bind(info.TopText1, entry.HelpTopDate);
        Bind(info.DescriptionText, entry.HelpDescription, DescriptionPadding, DescriptionPadding);
        info.PopulateImages(Pictures(entry.HelpImages), Informer.PageToggleTemplate, entry.HelpDescriptionScrollSpeed);
        SetInfoActive(true);
    }

    /// <summary>Opens or closes the information panel with its introduction and the lowered music.</summary>
    public void SetInfoActive(bool isActive)
    {
        var info = Info;
        info.GameObject.SetActive(isActive);
        var source = info.SoundSource;
        if (isActive)
        {
            _.AudioManager.SetMusicVolume(LoweredMusic);
            if (source != null)
            {
                source.Volume = SoundSetting;
                // A clip released when the panel last closed is read again before it plays.
                if (source.Clip is { IsLoaded: false } clip) clip.LoadAudioData();
                source.Play();
            }
            info.ShowSoundSprite(0);
            return;
        }
        if (source != null)
        {
            source.Stop();
            source.Clip?.UnloadAudioData();
        }
        _.AudioManager.SetMusicVolume(1f);
    }

    /// <summary>Played share of the introduction: played time over clip length, -1 without a clip.</summary>
    public float IntroductionPlayedShare()
    {
        var source = Info.SoundSource;
        var clip = source?.Clip;
        if (source == null || clip == null || clip.Length <= 0f) return -1f;
        return source.Time / clip.Length;
    }

    private ScenatioTemplateInformer AddCard(ScenarioEntry entry, int n)
    {
        var suffix = entry.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_n" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var cardObject = Informer.ScenarioTemplate.GameObject.Clone(Informer.NormalContainer.GameObject);
        var card = cardObject.GetComponent<ScenatioTemplateInformer>()!;
        card.LanguageNoteHolder.SetActive(false);
        card.PlayedPlayersObject.SetActive(false);
        cardObject.Name = "scenario" + suffix;
        cardObject.SetActive(true);
        _cards.Add(card);

        var bullet = Informer.PageToggleTemplate.Clone(Informer.NormalPaginatorContainer.GameObject);
        bullet.Name = "bullet" + suffix;
        bullet.SetActive(true);

        card.BackgroundImage.Sprite = entry.Image?.Sprite;
        Bind(card.Name, entry.Name);
        Bind(card.DateText, entry.HelpTopDate);
        ShowBestResult(card, entry);
        Listen(card.InfoButton, () => OnInfoClick(entry, null));
        if (card.BestReignButton != null) Listen(card.BestReignButton, () => OpenBestReign(entry));
        return card;
    }

    // The notes follow the language too: a note may exist in one language only, so its holder is shown
    // or hidden again at every change of the tables.
    private void UpdateLanguageNotes()
    {
        foreach (var (entry, card) in _instances)
        {
            var note = LocalizationManager.GetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageSupportKey, entry.Id));
            card.RussionOnlyText.Text = note;
            card.LanguageNoteHolder.SetActive(note.Length > 0);
        }
    }

    private void MakeStartable(ScenarioEntry entry, ScenatioTemplateInformer card)
    {
        card.LockedContainer.SetActive(false);
        Bind(card.StartButtonText, StartKey);
        card.StartButtonText.FontSize = card.FontSizeNormal;
        Listen(card.StartButton, () => OnInfoClick(entry, () => OnScenarioClick?.Invoke(entry)));
    }

    private void MakeLocked(ScenarioEntry entry, ScenatioTemplateInformer card)
    {
        card.LockedContainer.SetActive(true);
        Bind(card.StartButtonText, entry.LockText);
        card.StartButtonText.FontSize = card.FontSizeLocked;
        Listen(card.StartButton, () => OnLockedClick(entry));
        // Without a link to open (none asked for, or the settings leave the page empty) the button does nothing:
        // it shows the lock text as a disabled button, not as an action that ignores the click.
        card.StartButton.Interactable = WebLinks.IsWebLink(LockedLink(entry), out Uri? _);
    }

    private static void OnLockedClick(ScenarioEntry entry)
    {
        var link = LockedLink(entry);
        if (link != null) WebLinks.Open(link);
    }

    // The page of a locked card's button: its own (from the settings, in the player's language) or the game's.
    private static string? LockedLink(ScenarioEntry entry) => !entry.LockButtonToUrl ? null
        : entry.LockButtonToCustomUrl
            ? AppSettings.LockButtonUrl(entry.LockButtonCustomUrl, LocalizationManager.CurrentLocale.ToString())
            : _.DataProvider.DataRaw.GlobalUrl;

    private void UpdatePlayersCounters()
    {
        if (!IsNetworkReachable())
        {
            foreach (var card in _instances.Values) card.PlayedPlayersObject.SetActive(false);
            return;
        }
        var data = _.DataProvider.GlobalData;
        foreach (var (entry, card) in _instances)
        {
            var random = new RandomSource(entry.Id + data.PlayedTimestamp);
            if (!data.ScenariosPlayedPlayers.TryGetValue(entry.Id, out int value))
                value = random.Range(card.DefaultValueMin, card.DefaultValueMax);
            value += random.Range(card.IncrementValueMin, card.IncrementValueMax);
            data.ScenariosPlayedPlayers[entry.Id] = value;
            Bind(card.PlayedPlayersText, PlayersKey, value);
            card.PlayedPlayersObject.SetActive(true);
        }
    }

    private void OnNextClick()
    {
        var carousel = Carousel;
        if (carousel == null || _cards.Count == 0) return;
        carousel.GoToScreen(carousel.CurrentPage >= _cards.Count - 1 ? 0 : carousel.CurrentPage + 1);
    }

    private void OnPrevClick()
    {
        var carousel = Carousel;
        if (carousel == null || _cards.Count == 0) return;
        carousel.GoToScreen(carousel.CurrentPage <= 0 ? _cards.Count - 1 : carousel.CurrentPage - 1);
    }

    private static void OnSettingsClick() => _.GUIManager.SettingsScreen.SetActive(true);

    private void OnToggleSoundClick()
    {
        var source = Info.SoundSource;
        if (source == null) return;
        if (source.Volume > 0f)
        {
            source.Volume = 0f;
            Info.ShowSoundSprite(1);
        }
        else
        {
            source.Volume = SoundSetting;
            Info.ShowSoundSprite(0);
        }
    }

    private void OnCloseClick()
    {
        var callback = _infoCallback;
        if (callback != null)
        {
            LastStartedEntryId = _lastEntryId;
            Velmora.Services.Analytics.FunnelAnalytics.LogStartCompany(_lastEntryId, IntroductionPlayedShare());
            callback();
        }
        SetInfoActive(false);
    }

    private static float SoundSetting => _.DataProvider.Settings.SoundVolume;

    private static Sprite?[] Pictures(List<SpriteJson>? images)
    {
        if (images == null || images.Count == 0) return Array.Empty<Sprite?>();
        var sprites = new Sprite?[images.Count];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = images[i]?.Sprite;
        return sprites;
    }

    /// <summary>A won campaign's card shows the best score and its stars (the player saw them nowhere else) and the
    /// way to read that reign's chronicle.</summary>
    private static void ShowBestResult(ScenatioTemplateInformer card, ScenarioEntry entry)
    {
        if (card.BestText == null) return;
        var completed = _.DataProvider.GlobalData.CompletedScenarios;
        bool won = completed.TryGetValue(entry.Id, out var best) && best != null;
        card.BestText.GameObject.SetActive(won);
        if (won) Bind(card.BestText, BestResultKey, best!.Item1, best.Item2);
        card.BestReignButton?.GameObject.SetActive(won && BestChronicle(entry) != null);
    }

    private static void Bind(Label? label, string key, params object?[] args)
    {
        if (label != null) LocalizationManager.LocalizationObject(label.GameObject, key, args);
    }
}
