using Velmora.Audio;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Content;
using Velmora.Tests.Data;
using Velmora.Tests.Kernel;
using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Menus;

/// <summary>
/// A headless world with a loaded data provider (in-memory data files and preferences), the shipped
/// templates under the engine's resources and a recording audio system. Disposing resets all of it.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public static readonly DateTime Today = new(2026, 12, 23, 12, 0, 0);

    public MenuRig(string scenarios = "[]", string? storedSettings = null)
    {
        LocalizationManager.Reset(); // earlier tests may have left a language chosen
        if (storedSettings != null) Data.Preferences.SetString("settings", storedSettings);
        Audio = new RecordingAudio(World.Time.Clock) { ResourcesRoot = ResourcesFolder };
        AudioSystem.Current = Audio;
        Resources.SetRoot(ResourcesFolder);
        Resources.RegisterLoader<AudioClip>(path => AudioSystem.Current.LoadClip(path));
        Resources.RegisterLoader(LoadSprite);
        WidgetTypes.Register();
        TemplateTypes.RegisterAssembly(typeof(AudioManager).Assembly);
        foreach (var locale in new[] { "ru_RU", "en_US" })
            foreach (var table in new[] { "scenario", "menu", "map" })
                Data.Resources.Texts[$"Localization/{locale}_{table}"] = File.ReadAllText(Path.Combine(ResourcesFolder, "Localization", $"{locale}_{table}.json"));
        LocalizationManager.DeviceLanguage = static () => "ru_RU";
        Frames.Entry.AddComponent<LocalizationLoader>();
        Data.Files.Texts["ScenarioEntries"] = scenarios;
        Provider = new DataProvider { Now = () => Today };
        _.DataProvider = Provider;
        Provider.Initialize();
        Frames.Step(40);
        if (!Provider.IsInitialized) throw new InvalidOperationException("The test data did not load.");
    }

    /// <summary>Shipped sprites by resource path as small stand-ins (no pixels are read); null when no such image exists.</summary>
    public static Sprite? LoadSprite(string path)
    {
        if (!File.Exists(Path.Combine(ResourcesFolder, path + ".png"))) return null;
        string name = path[(path.LastIndexOf('/') + 1)..];
        return new Sprite(name, new PixelTexture(name, 4, 4));
    }

    public static string ResourcesFolder => Path.Combine(ShippedContentTests.ContentDir(), "Resources");

    public DataRig Data { get; } = new();
    public FrameRig Frames => Data.Rig;
    public World World => Frames.World;
    public RecordingAudio Audio { get; }
    public DataProvider Provider { get; }

    public void Step(int frames = 1) => Frames.Step(frames);

    public void StepSeconds(float seconds) => Frames.Step((int)Math.Ceiling(seconds * 60f) + 1);

    /// <summary>The audio module from its shipped template, started and in the locator.</summary>
    public AudioManager StartAudio()
    {
        var obj = Resources.Instantiate("AudioManager", null, World)
            ?? throw new InvalidOperationException("The AudioManager template did not load.");
        var audio = obj.GetComponent<AudioManager>()!;
        _.AudioManager = audio;
        audio.Initialize();
        return audio;
    }

    /// <summary>The screen manager from its shipped template with its persistent screens, in the locator.</summary>
    public GUIManager StartGui()
    {
        var obj = Resources.Instantiate("GUI/GUIManager", null, World)
            ?? throw new InvalidOperationException("The GUIManager template did not load.");
        var gui = obj.GetComponent<GUIManager>()!;
        _.GUIManager = gui;
        gui.Initialize();
        Step();
        return gui;
    }

    /// <summary>The scenario list built from the loaded data and shown.</summary>
    public ScenarioSelectScreen ShowScenarioList()
    {
        var gui = _.GUIManager ?? StartGui();
        var screen = gui.InitializeComponent<ScenarioSelectScreen>();
        screen.Initialize();
        screen.SetActive(true);
        Step(2);
        return screen;
    }

    public void Dispose()
    {
        World.Clear();
        LocalizationManager.Reset();
        AudioManager.IsLoadingOverlayUp = AudioManager.DefaultOverlayCheck;
        Resources.Reset();
        AudioSystem.Current = new SilentAudioSystem();
        Data.Dispose();
    }
}
