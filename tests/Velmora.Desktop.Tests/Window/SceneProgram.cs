using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Desktop;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// The entry point of this test assembly when a window test starts it as a child process: runs the
/// desktop host with one of the test scenes. The test runner never calls it.
/// </summary>
public static class SceneProgram
{
    public const string SceneOption = "--test-scene";

    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != SceneOption) return 2;
        var scene = args[1];
        return DesktopApp.Run(args[2..], app => Build(scene, app));
    }

    /// <summary>The first OGG clip of a content folder, so the test follows the content's own names.</summary>
    private static AudioClip FirstClip(DesktopContext app, string folder)
    {
        var files = Directory.GetFiles(Path.Combine(app.ContentRoot, "Resources", folder), "*.ogg");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) throw new FileNotFoundException($"No OGG clip under {folder}.");
        var path = folder + "/" + Path.GetFileNameWithoutExtension(files[0]);
        return Resources.Load<AudioClip>(path) ?? throw new FileNotFoundException(path);
    }

    private static void Build(string scene, DesktopContext app)
    {
        var canvas = TestScene.Canvas(app.World);
        // Written at quit, so a test can tell that quitting was announced exactly once.
        int quits = 0;
        Application.Quitting += () => File.WriteAllText(Path.Combine(app.DataDir, "quit.txt"), (++quits).ToString(System.Globalization.CultureInfo.InvariantCulture));
        switch (scene)
        {
            case "title":
            {
                TestScene.Title(canvas, "Держава");
                var panel = TestScene.Panel(canvas, 400, 300, new Color(0.2f, 0.4f, 0.8f));
                // The way the game renders its result card: a subtree at a picture size of its own.
                var card = canvas.AddComponent<RenderOnce>();
                card.Target = panel.GameObject;
                card.File = Path.Combine(app.DataDir, "card.png");
                break;
            }
            case "sprites":
            {
                // Reports what the sprite library made of a sheet with a side file.
                var sheet = Resources.Load<Velmora.Engine.Rendering.Sprite>("Sprites/Test/sheet")!;
                var blue = Resources.Load<Velmora.Engine.Rendering.Sprite>("blue")!;
                var inv = System.Globalization.CultureInfo.InvariantCulture;
                File.WriteAllLines(Path.Combine(app.DataDir, "sprites.txt"),
                [
                    string.Format(inv, "{0} {1}x{2} border {3} pivot {4}", sheet.Name, sheet.Size.X, sheet.Size.Y, sheet.Border, sheet.Pivot),
                    string.Format(inv, "{0} {1}x{2} same texture {3}", blue.Name, blue.Size.X, blue.Size.Y, blue.Texture == sheet.Texture),
                    string.Format(inv, "left {0}", sheet.GetPixel(new System.Numerics.Vector2(0.1f, 0.5f))),
                    string.Format(inv, "blue {0}", blue.GetPixel(new System.Numerics.Vector2(0.5f, 0.5f))),
                    // The page went to the device at start: it keeps only alpha, which is what hit tests read.
                    string.Format(inv, "page keeps pixels {0}, alpha {1:0.000} {2:0.000}", ((Velmora.Engine.Desktop.Rendering.AtlasPage)sheet.Texture).HasCpuPixels,
                        sheet.Texture.GetAlpha((int)sheet.SourceRect.X + 1, (int)sheet.SourceRect.Y + 1), sheet.Texture.GetAlpha((int)sheet.SourceRect.X + 9, (int)sheet.SourceRect.Y + 1)),
                ]);
                // Of three large pictures, the one an image comes on with decodes in the background, though the
                // image is see-through and never drawn; one only looked up and one never named wait. Reported at quit.
                var shown = TestScene.Panel(canvas, 300, 260, new Color(1, 1, 1, 0));
                shown.Sprite = Resources.Load<Velmora.Engine.Rendering.Sprite>("Sprites/Test/shown");
                _ = Resources.Load<Velmora.Engine.Rendering.Sprite>("Sprites/Test/looked");
                Application.Quitting += () =>
                {
                    bool Pending(string name) => ((Velmora.Engine.Desktop.Rendering.AtlasPage)app.Host.Sprites.All.First(p => p.Name == name).Texture).IsPending;
                    File.WriteAllText(Path.Combine(app.DataDir, "pictures.txt"), string.Format(inv, "shown pending {0}, looked up pending {1}, unnamed pending {2}",
                        Pending("shown"), Pending("looked"), Pending("unnamed")));
                };
                break;
            }
            case "music":
            {
                // Music and an introduction voice at once, both streamed; reported when the game quits.
                var music = canvas.AddComponent<AudioSource>();
                music.Clip = FirstClip(app, "Audio/Music");
                music.Loop = true;
                var voice = app.World.CreateObject("Voice", canvas).AddComponent<AudioSource>();
                voice.Clip = FirstClip(app, "Audio/Intro");
                music.Play();
                voice.Play();
                Application.Quitting += () => File.WriteAllText(Path.Combine(app.DataDir, "music.txt"), string.Format(
                    System.Globalization.CultureInfo.InvariantCulture, "{0} {1} {2:0.0} {3} {4} {5:0.0} {6}",
                    music.Clip!.IsStreamed, music.IsPlaying, music.Time, voice.Clip!.IsStreamed, voice.IsPlaying, voice.Time,
                    AudioSystem.Current.IsSilent));
                break;
            }
            case "late-picture":
            {
                // A large picture (a page of its own, made on its first draw) shows up on the fourth frame,
                // after the title's glyphs are on the glyph page.
                TestScene.Title(canvas, "Держава");
                var late = canvas.AddComponent<ShowLater>();
                late.Sprite = Resources.Load<Velmora.Engine.Rendering.Sprite>("Sprites/Test/big");
                late.Parent = canvas;
                break;
            }
            case "pacing":
            {
                // A still title and a panel that turns red when clicked; every frame's time and whether it
                // was drawn go to frames.txt at quit.
                TestScene.Title(canvas, "Держава");
                var panel = TestScene.Panel(canvas, 400, 300, new Color(0.2f, 0.4f, 0.8f));
                panel.GameObject.Name = "Panel";
                var button = panel.GameObject.AddComponent<Velmora.Engine.UI.Button>();
                button.OnClick.AddListener(() => panel.Color = new Color(0.8f, 0.1f, 0.1f));
                var frames = new List<string>();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                app.Host.FrameDrawn += h => frames.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "{0:0.000} {1}", clock.Elapsed.TotalSeconds, h.DesktopRenderer.LastFrameDrawn ? 1 : 0));
                Application.Quitting += () => File.WriteAllLines(Path.Combine(app.DataDir, "frames.txt"), frames);
                break;
            }
            case "layer":
            case "layer-drawn":
            case "layer-on-backdrop":
            case "layer-on-backdrop-drawn":
            {
                // A map-like layer under a panel that hides when clicked; cached or drawn command by command.
                // Frames that showed a layer from its picture are counted into layers.txt at quit.
                TestScene.Layer(canvas, cached: !scene.EndsWith("-drawn", StringComparison.Ordinal), backdrop: scene.Contains("backdrop", StringComparison.Ordinal));
                int shown = 0;
                app.Host.FrameDrawn += h => { if (h.DesktopRenderer.LastLayersShown > 0) shown++; };
                Application.Quitting += () => File.WriteAllText(Path.Combine(app.DataDir, "layers.txt"), shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            }
            case "chart":
            {
                // The end screen's reign chart: three flat lines (cinnabar high, green low, ink between) over bars.
                var obj = new GameObject("Chart");
                obj.SetParent(canvas);
                obj.Transform.SizeDelta = new System.Numerics.Vector2(800, 600);
                var chart = obj.AddComponent<Velmora.Gui.Widgets.ReignChart>();
                chart.LineWidth = 12;
                chart.BarColor = new Color(0.56f, 0.65f, 0.68f);
                chart.Bars = [0.1f, 0.1f, 0.1f, 0.1f];
                chart.AddLine([0.8f, 0.8f, 0.8f], new Color(0.62f, 0.17f, 0.145f));
                chart.AddLine([0.2f, 0.2f, 0.2f], new Color(0.31f, 0.478f, 0.227f));
                chart.AddLine([0.5f, 0.5f, 0.5f], new Color(0.169f, 0.129f, 0.094f), 20);
                break;
            }
            case "gallery":
                app.World.Clear();
                WidgetGallery.Show(app);
                break;
            case "sound":
            case "muted":
            {
                var clip = AudioSystem.Current.LoadClip("Sounds/tone") ?? throw new FileNotFoundException("Sounds/tone");
                var source = canvas.AddComponent<AudioSource>();
                source.Clip = clip;
                source.Mute = scene == "muted";
                source.Play();
                break;
            }
            case "game":
                // The game itself, started as its executable starts it (the desktop's store and language, no network).
                GameObject.Destroy(canvas);
                Velmora.Kernel.Startup.GameStartup.Start(app.World, new Velmora.Kernel.Startup.GamePlatform
                {
                    DataFolder = app.DataDir,
                    DeviceLanguage = Velmora.Localization.DeviceLanguages.FromEnvironment,
                }, app.UnusableDataDir);
                break;
            case "game-won":
            case "game-lost":
            case "game-lands":
            case "game-staged":
            case "game-walk":
            {
                // The game on the desktop's own platform; once the campaign's shop has been opened and closed, its
                // last turn has passed and the turn start's completion check ends it as won. Lost, the treasury is
                // emptied instead of the turns passed. Staged, its first turn asks to declare war and has one battle
                // lost and one won, its second starts with a conspiracy and an event, and the conspiracy's shade and
                // the stars are pictured mid-animation. For the keyboard walk, every campaign's second turn starts with
                // a conspiracy and an event. A --seed fixes the draws.
                GameObject.Destroy(canvas);
                if (app.Options.Seed is int seed) Velmora.Data.Values.GameRandom.Seed(seed);
                var entry = Velmora.Kernel.Startup.GameStartup.Start(app.World, Velmora.Desktop.Platform.DesktopPlatform.Create(app), app.UnusableDataDir);
                var end = entry.AddComponent<WinWhenCampaignRuns>();
                end.Lose = scene == "game-lost";
                // With lands won and lost over six turns, for the epilogue's lands.
                if (scene == "game-lands") end.Lands = [15, 15, 16, 16, 14, 14, 15];
                if (scene == "game-walk") entry.AddComponent<StageConspiracyAndEvent>();
                if (scene == "game-staged")
                {
                    entry.AddComponent<StageConspiracyAndEvent>();
                    entry.AddComponent<StageWarAndBattles>();
                    _ = new MomentShots(app);
                }
                break;
            }
            default:
                throw new ArgumentException($"Unknown test scene '{scene}'.");
        }
    }
}

/// <summary>Renders its target off-screen at 200 x 150 on the second frame (after layout ran once).</summary>
internal sealed class RenderOnce : Component
{
    private int _frames;

    public GameObject? Target { get; set; }
    public string File { get; set; } = "";

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (++_frames != 2 || Target == null) return;
        Velmora.Engine.Rendering.OffscreenRendering.Render(Target, 200, 150).SavePng(File);
    }
}

/// <summary>Adds an image of its sprite in the lower half of the canvas on the fourth frame.</summary>
internal sealed class ShowLater : Component
{
    private int _frames;

    public Velmora.Engine.Rendering.Sprite? Sprite { get; set; }
    public GameObject? Parent { get; set; }

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (++_frames != 4 || Parent == null) return;
        var obj = new GameObject("Picture");
        obj.SetParent(Parent);
        obj.Transform.SizeDelta = new System.Numerics.Vector2(600, 600);
        obj.Transform.AnchoredPosition = new System.Numerics.Vector2(0, -500);
        obj.AddComponent<Velmora.Engine.UI.Image>().Sprite = Sprite;
    }
}
