/*
 * Builds the application around a headless host, for tests that drive menus and state switches
 * without a window. The constructor points the static resource, data and preference services at
 * in-memory or shipped sources, which has to happen before Start creates the modules that read
 * them. A test may change Files, Texts or Preferences between the two. After Start it asks Game
 * for a change and calls SettleSwitch before looking at Machine or Gui. Dispose must run at the
 * end, since the services and the locator are static and would carry over into the next test.
 */
using Velmora.Data;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Kernel;
using Velmora.Localization;
using Velmora.Tests.Content;
using Velmora.Tests.Data;
using Velmora.Tests.Kernel;
using Velmora.Data.Assets;
using Velmora.Data.Persistence;
using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;
using Velmora.Kernel.Routines;
using Velmora.Kernel.Startup;
using Velmora.Kernel.States;

namespace Velmora.Tests.Gui;

/// <summary>
/// The application's start in a headless world: the shipped templates and language tables, in-memory data
/// files and preferences, and the modules the screens need (routines, screen manager, game controller, data
/// provider) in the locator. Disposing resets every static it touched.
/// </summary>
internal sealed class FlowRig : IDisposable
{
    public const string ScenarioName = "ScenarioEntries.1.Name";

    public FlowRig(LocalizationManager.Locale locale = LocalizationManager.Locale.en_US)
    {
        Resources.SetRoot(ResourcesFolder);
        // A font without a file gives null instead of an exception, as LoadSprite does for
        // pictures.
        Resources.RegisterLoader<FontFace>(name => File.Exists(Path.Combine(ResourcesFolder, "Fonts", name + ".ttf")) ? FontFace.Get(name) : null);
        Resources.RegisterLoader<Sprite>(LoadSprite);
        TemplateTypes.RegisterAssembly(typeof(Image).Assembly);
        TemplateTypes.RegisterAssembly(typeof(GUIManager).Assembly);
        DataPlatform.Files = Files;
        DataPlatform.Resources = Texts;
        DataPlatform.Preferences = Preferences;
        Texts.Texts[DataRaw.ResourcePath] = DataRig.MinimalAsset;
        Texts.Texts["Texts/DonorsRu"] = "Иван\n";
        Texts.Texts["Texts/DonorsEn"] = "John\n";
        foreach (var file in DataRaw.DataFiles) Files.Texts[file] = "[]";
        // Set after the loop, so that it replaces an empty list the loop may have written under
        // the same key. The name is a localization key, not a text to show.
        Files.Texts["ScenarioEntries"] = $$"""[{"Id": 1, "Name": "{{ScenarioName}}", "QuestionIds": "", "StartingRegions": ""}]""";
        foreach (var path in Directory.GetFiles(Path.Combine(ResourcesFolder, "Localization"), "*.json"))
            Texts.Texts["Localization/" + Path.GetFileNameWithoutExtension(path)] = File.ReadAllText(path);
        // Stored before Start adds the LocalizationLoader, so the wanted language is already in
        // the preferences by then.
        Preferences.SetInt(LocalizationManager.LocaleKey, (int)locale);
        Host.Widgets.Layout.GetHashCode();
    }

    public static string ResourcesFolder => Path.Combine(ShippedContentTests.ContentDir(), "Resources");

    public HeadlessHost Host { get; } = new();
    public LogRecorder Log { get; } = new();
    public World World => Host.World;
    public MemoryFiles Files { get; } = new();
    public MemoryResources Texts { get; } = new();
    public MemoryPreferences Preferences { get; } = new();
    public GameObject Entry { get; private set; } = null!;

    /// <summary>Starts the modules the menus need, in start-up order, and lets the data load.</summary>
    public FlowRig Start(bool loadData = true)
    {
        Entry = World.CreateObject(GameStartup.EntryName);
        Entry.Transform.StretchToParent();
        Entry.AddComponent<LocalizationLoader>();
        _.CoroutineManager = World.CreateObject("Routines", Entry).AddComponent<CoroutineManager>();
        var surface = Velmora.Data.Values.Extensions.LoadAndInstantiate("GUI/GUIManager", Entry);
        _.GUIManager = surface.GetComponent<GUIManager>()!;
        _.GUIManager.Initialize();
        _.GameController = new GameController();
        _.GameController.Initialize();
        if (loadData) LoadData();
        return this;
    }

    public void LoadData()
    {
        _.DataProvider = new DataProvider();
        _.DataProvider.Initialize();
        // A fixed run of frames for the load to finish in; nothing here checks that it did.
        Host.StepFrames(30);
    }

    public GUIManager Gui => _.GUIManager;
    public GameController Game => _.GameController;
    public StateMachine Machine => _.GameController.StateMachine!;

    /// <summary>Runs frames until the state machine has finished its switch and the overlay is down.</summary>
    public void SettleSwitch()
    {
        try
        {
            // Both conditions are needed: the overlay's view can still be active when the machine
            // has finished its switch. Running past the limit becomes a test failure that lists
            // the log lines above Info, which usually name the cause.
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
        // The id matches the one scenario written by the constructor. The session text is an empty
        // object, so it marks a campaign as present but carries no values.
        Preferences.SetInt(SaveController.SaveIdKey, 1);
        Preferences.SetString(SaveController.SessionKey, "{}");
    }

    public void Dispose()
    {
        // The controller is null if Start was not called. It goes first, while the host's world
        // and the static services still exist; the statics are reset last.
        _.GameController?.Dispose();
        Host.Dispose();
        Log.Dispose();
        _.Reset();
        LocalizationManager.Reset();
        ApplicationManagerComponent.ResetStatics();
        DataPlatform.Reset();
        Resources.Reset();
    }

    private static Sprite? LoadSprite(string path)
    {
        var file = Path.Combine(ResourcesFolder, path + ".png");
        // The picture file is checked for but not read: every sprite gets an 8 by 8 texture, so
        // sizes taken from sprites differ from the shipped art.
        return File.Exists(file) ? new Sprite(path, new PixelTexture(path, 8, 8)) : null;
    }
}
