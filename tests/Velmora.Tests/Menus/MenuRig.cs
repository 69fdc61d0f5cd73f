using Velmora.Audio;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;
using Velmora.Kernel;
using Velmora.Tests.Content;
using Velmora.Tests.Data;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Menus;

/// <summary>
/// A headless world with a loaded data provider (in-memory data files and preferences), the shipped
/// templates under the engine's resources and a recording audio system. Disposing resets all of it.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public static readonly DateTime Today = new(2026, 12, 23, 12, 0, 0);

    public MenuRig(string scenarios = "[]")
    {
        Audio = new RecordingAudio(World.Time.Clock) { ResourcesRoot = ResourcesFolder };
        AudioSystem.Current = Audio;
        Resources.SetRoot(ResourcesFolder);
        Resources.RegisterLoader<AudioClip>(path => AudioSystem.Current.LoadClip(path));
        WidgetTypes.Register();
        TemplateTypes.Register<AudioSource>();
        TemplateTypes.RegisterAssembly(typeof(AudioManager).Assembly);
        Data.Files.Texts["ScenarioEntries"] = scenarios;
        Provider = new DataProvider { Now = () => Today };
        _.DataProvider = Provider;
        Provider.Initialize();
        Frames.Step(40);
        if (!Provider.IsInitialized) throw new InvalidOperationException("The test data did not load.");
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

    public void Dispose()
    {
        AudioManager.IsLoadingOverlayUp = AudioManager.DefaultOverlayCheck;
        Resources.Reset();
        AudioSystem.Current = new SilentAudioSystem();
        Data.Dispose();
    }
}
