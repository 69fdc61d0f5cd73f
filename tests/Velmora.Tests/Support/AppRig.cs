using Velmora.Audio;
using Velmora.Data;
using Velmora.Data.Assets;
using Velmora.Data.Persistence;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Gui.Framework;
using Velmora.Gui.Screens;
using Velmora.Kernel;
using Velmora.Kernel.Modules;
using Velmora.Kernel.Routines;
using Velmora.Kernel.Startup;
using Velmora.Kernel.Factories;
using Velmora.Kernel.States;
using Velmora.Localization;
using Velmora.Services;
using Velmora.Services.Video;
using Velmora.Tests.Content;
using Velmora.Tests.Kernel;
using Velmora.Tests.Menus;
using Velmora.Tests.Services;

namespace Velmora.Tests.Support;

/// <summary>
/// The application for tests: a headless host with the shipped templates and language tables, and a
/// <see cref="GamePlatform"/> of doubles (in-memory data files, resources and preferences, a recording poster,
/// analytics and audio, a link opener and a share sheet that record, a device language and network flag the
/// test sets). <see cref="Start"/> runs the real start-up (<see cref="GameStartup.Start"/>: the entry component
/// starts every module of the locator); a test of one module alone takes the doubles and builds the module
/// itself. Creating and disposing the rig resets every static the game and the engine keep.
/// </summary>
internal sealed class AppRig : IDisposable
{
    public const string ScenarioName = "ScenarioEntries.1.Name";
    public const string MinimalAsset = """{"Sprites": ["coin", "flag"], "DonatersFileRu": "Texts/DonorsRu", "DonatersFileEn": "Texts/DonorsEn", "SupportersHeadingRu": "ПОДДЕРЖАВШИЕ", "SupportersHeadingEn": "SUPPORTERS", "MoneyIcon": "coin", "RelationIcons": ["flag", "missing", "coin"]}""";
    public static readonly DateTime Today = new(2026, 12, 23, 12, 0, 0);

    /// <param name="locale">The language stored in the preferences; null: none, the device language decides.</param>
    /// <param name="scenarios">The scenario list's data file; null: one scenario of that name.</param>
    /// <param name="storedSettings">The settings stored in the preferences; null: none.</param>
    /// <param name="frameSeconds">The time step of a frame.</param>
    public AppRig(LocalizationManager.Locale? locale = LocalizationManager.Locale.en_US, string? scenarios = null, string? storedSettings = null,
        float frameSeconds = HeadlessHost.DefaultTimeStep)
    {
        ResetStatics();
        Host = new HeadlessHost(frameSeconds);
        Audio = new RecordingAudio(World.Time.Clock) { ResourcesRoot = ResourcesFolder };
        AudioSystem.Current = Audio;
        Resources.SetRoot(ResourcesFolder);
        Resources.RegisterLoader<FontFace>(name => File.Exists(Path.Combine(ResourcesFolder, "Fonts", name + ".ttf")) ? FontFace.Get(name) : null);
        Resources.RegisterLoader<Sprite>(LoadSprite);
        Resources.RegisterLoader<AudioClip>(path => AudioSystem.Current.LoadClip(path));
        TemplateTypes.RegisterAssembly(typeof(Image).Assembly);
        TemplateTypes.RegisterAssembly(typeof(GUIManager).Assembly);
        Texts.Texts[DataRaw.ResourcePath] = MinimalAsset;
        Texts.Texts["Texts/DonorsRu"] = "Иван\n\nПётр\n";
        Texts.Texts["Texts/DonorsEn"] = "A\n\nB\n";
        foreach (var file in DataRaw.DataFiles) Files.Texts[file] = "[]";
        Files.Texts["ScenarioEntries"] = scenarios ?? $$"""[{"Id": 1, "Name": "{{ScenarioName}}", "QuestionIds": "", "StartingRegions": ""}]""";
        foreach (var path in Directory.GetFiles(Path.Combine(ResourcesFolder, "Localization"), "*.json"))
            Texts.Texts["Localization/" + Path.GetFileNameWithoutExtension(path)] = File.ReadAllText(path);
        if (locale is { } chosen) Preferences.SetInt(LocalizationManager.LocaleKey, (int)chosen);
        if (storedSettings != null) Preferences.SetString("settings", storedSettings);
        Host.Widgets.Layout.GetHashCode();
    }

    public static string ResourcesFolder => Path.Combine(ShippedContentTests.ContentDir(), "Resources");

    public HeadlessHost Host { get; }
    public LogRecorder Log { get; } = new();
    public World World => Host.World;
    public MemoryFiles Files { get; } = new();
    public MemoryResources Texts { get; } = new();
    public MemoryPreferences Preferences { get; } = new();
    public RecordingPoster Poster { get; } = new();
    public RecordingAnalytics Analytics { get; } = new(isFirstSession: true);
    public RecordingAudio Audio { get; }
    public List<string> OpenedLinks { get; } = new();
    public List<(string Title, string Path)> Shared { get; } = new();

    /// <summary>What the link opener does with an address; by default it records it.</summary>
    public Action<Uri>? LinkOpener { get; set; }

    /// <summary>The device language the platform reports.</summary>
    public string? DeviceLanguage { get; set; } = "ru_RU";

    /// <summary>The platform's local date and time.</summary>
    public DateTime Now { get; set; } = Today;

    /// <summary>Whether the platform reports a network.</summary>
    public bool NetworkReachable { get; set; }

    /// <summary>Whether the platform has a share sheet (which records into <see cref="Shared"/>).</summary>
    public bool HasShareSheet { get; set; }

    /// <summary>The reminders' layer the platform connects; null: none (reminders are not available).</summary>
    public Velmora.Services.Notifications.PlatformNotificationBase? Notifications { get; set; }

    /// <summary>The share panel's desktop actions the platform connects; null: none.</summary>
    public RecordingShareActions? ShareActions { get; set; }

    /// <summary>The second rewarded-video provider the platform connects; null: none.</summary>
    public IVideoPlacements? VideoPlacements { get; set; }

    /// <summary>The entry object: the start-up's once started, else a plain object for a test's own modules.</summary>
    public GameObject Entry => _entry ??= World.CreateObject("Entry");

    /// <summary>A component on the entry object that only hosts a test's routines.</summary>
    public Component Runner => _runner ??= Entry.AddComponent<RoutineRunner>();

    private GameObject? _entry;
    private Component? _runner;

    /// <summary>The platform of doubles, as the desktop host fills in its own.</summary>
    public GamePlatform Platform => new()
    {
        Preferences = Preferences,
        Files = Files,
        Resources = Texts,
        Poster = Poster,
        Analytics = Analytics,
        OpenLink = uri => (LinkOpener ?? (u => OpenedLinks.Add(u.AbsoluteUri)))(uri),
        DeviceLanguage = () => DeviceLanguage,
        Now = () => Now,
        IsNetworkReachable = () => NetworkReachable,
        SecondVideoProvider = VideoPlacements,
        ShareSheet = HasShareSheet ? (title, path) => Shared.Add((title, path)) : null,
        Sharing = ShareActions,
        Notifications = Notifications,
    };

    /// <summary>Runs the real start-up on the platform of doubles: every module starts and the main menu comes up.
    /// With <paramref name="loadData"/> false the data files are held back until <see cref="LoadData"/>.</summary>
    public AppRig Start(bool loadData = true)
    {
        Files.Hold = !loadData;
        _entry = GameStartup.Start(World, Platform);
        Host.StepFrames(loadData ? 30 : 5);
        if (loadData) SettleStart();
        return this;
    }

    /// <summary>Lets the held data files arrive and waits until every module has started.</summary>
    public void LoadData()
    {
        Files.Hold = false;
        SettleStart();
    }

    // Until every module has started, or the data could not be read (a test of broken data looks at what follows).
    private void SettleStart()
    {
        try
        {
            Host.StepUntil(() => _.RewardedVideoModule is { IsInitialized: true } && _.DataProvider.IsInitialized || DataStopped, 600);
            Host.StepFrames(2);
        }
        catch (TimeoutException)
        {
            Assert.Fail("The modules did not start. Log:\n" + string.Join("\n", Log.Lines.Where(l => l.Kind != LogKind.Info).Select(l => l.Message)));
        }
    }

    private bool DataStopped => Log.Lines.Any(l => l.Kind == LogKind.Error && l.Message.StartsWith("[DataProvider] Loading stopped", StringComparison.Ordinal));

    public GUIManager Gui => _.GUIManager;
    public GameController Game => _.GameController;
    public StateMachine Machine => _.GameController.StateMachine!;
    public DataProvider Provider => _.DataProvider;

    public AudioManager Audios => _.AudioManager;

    public long Frame => World.Time.FrameCount;

    /// <summary>A module of a test's own, on an object of its own.</summary>
    public T AddModule<T>() where T : Component, new() => World.CreateObject(typeof(T).Name).AddComponent<T>();

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Switches to the scenario list through the state machine, as the main menu's Start does.</summary>
    public ScenarioSelectScreen ShowScenarioList()
    {
        Game.StartGame();
        SettleSwitch();
        return Machine.GetStateByType<ScenarioSelectState>(StateType.ScenarioSelect).Screen!;
    }

    public void StepSeconds(float seconds) => Host.StepFrames((int)Math.Ceiling(seconds * 60f) + 1);

    /// <summary>Runs frames until the state machine has finished its switch and the overlay is down.</summary>
    public void SettleSwitch()
    {
        try
        {
            Host.StepUntil(() => !Machine.IsSwitching && !Gui.LoadingScreen.View.ActiveSelf, 300);
        }
        catch (TimeoutException)
        {
            Assert.Fail("The switch did not finish. Log:\n" + string.Join("\n", Log.Lines.Where(l => l.Kind != LogKind.Info).Select(l => l.Message)));
        }
    }

    /// <summary>Marks a stored campaign of the test scenario in the preferences store.</summary>
    public void StoreCampaign()
    {
        Preferences.SetInt(SaveController.SaveIdKey, 1);
        Preferences.SetString(SaveController.SessionKey, "{}");
    }

    /// <summary>For a test of one module alone: the doubles connected and the frame-routine module in the locator.</summary>
    public AppRig ConnectAlone()
    {
        Platform.Connect();
        var routines = World.CreateObject("Routines").AddComponent<CoroutineManager>();
        _.CoroutineManager = routines;
        return this;
    }

    /// <summary>Shipped sprites by resource path as small stand-ins (no pixels are read); null when no such image exists.</summary>
    public static Sprite? LoadSprite(string path)
    {
        if (!File.Exists(Path.Combine(ResourcesFolder, path + ".png"))) return null;
        string name = path[(path.LastIndexOf('/') + 1)..];
        return new Sprite(name, new PixelTexture(name, 8, 8));
    }

    public void Dispose()
    {
        // The host's quit: the entry component disposes every module it started, in start-up order.
        if (_entry?.GetComponent<ApplicationManagerComponent>() != null) Application.RaiseQuitting();
        Host.Dispose();
        Log.Dispose();
        ResetStatics();
    }

    /// <summary>Every static of the game and the engine back to its first state: the platform's seams, the module
    /// locator and the entry component, the language tables, the module initializer's parent, the resources,
    /// the application facts and the audio system.</summary>
    public static void ResetStatics()
    {
        GamePlatform.Disconnect();
        StoreNotice.Reset();
        _.Reset();
        ApplicationManagerComponent.ResetStatics();
        ModuleInitializator.Parent = null;
        LocalizationManager.Reset();
        Velmora.Game.Tasks.BaseTask.MoneyIcon = null;
        AudioManager.IsLoadingOverlayUp = AudioManager.DefaultOverlayCheck;
        Resources.Reset();
        Application.Reset();
        if (AudioSystem.Current is not SilentAudioSystem) AudioSystem.Current = new SilentAudioSystem();
    }
}

/// <summary>A component that only hosts routines.</summary>
internal sealed class RoutineRunner : Component
{
}
