using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Engine.UI;
using Velmora.Game.Map;

namespace Velmora.Benchmarks;

/// <summary>
/// The campaign map in the real desktop frame under a window (Xvfb is fine): the largest shipped map template
/// at its highest zoom inside a clipped, clamped scroll view, dragged back and forth by the pointer every
/// frame. Reports CPU time per frame (median, 99th percentile), draw calls and bytes allocated per frame.
/// Run: dotnet run -c Release --project bench/Velmora.Benchmarks -- map-frame
/// </summary>
public static class MapFrameBenchmark
{
    private const int Warmup = 120;
    private const int Measured = 600;

    public static int Run(string[] args)
    {
        var cpu = new List<double>(Measured);
        var bytes = new List<long>(Measured);
        var calls = new List<int>(Measured);
        int frame = 0;
        string mapName = "";
        float minX = float.MaxValue, maxX = float.MinValue;
        var dataDir = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        int code = DesktopApp.Run(["--data-dir", dataDir, "--window", "1080x1920", .. args], app =>
        {
            app.Host.Pacer.Unlimited = true; // every frame drawn: the cost of drawing is the measure
            TemplateTypes.RegisterAssembly(typeof(MapInformer).Assembly);
            // The region names are localization keys: the tables are loaded first, as the game does.
            Velmora.Localization.LocalizationLoader.UpdateLocalization();
            var (view, name) = BuildMap(app);
            mapName = name;
            var input = WidgetSystem.Of(app.World)!.Input;
            var centre = Vector2.Zero;
            app.Host.FrameDrawn += host =>
            {
                frame++;
                if (frame == 2)
                {
                    centre = view.WorldRect.Center;
                    input.PointerDown(centre);
                }
                else if (frame > 2)
                {
                    // A slow sweep back and forth, as a player pans the map.
                    float t = frame * 0.02f;
                    input.PointerMove(centre + new Vector2(MathF.Sin(t) * 400f, MathF.Cos(t * 0.7f) * 300f));
                }
                if (frame > Warmup)
                {
                    float x = view.GameObject.GetChild(0).Transform.AnchoredPosition.X;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    cpu.Add(host.LastFrame.CpuMilliseconds);
                    bytes.Add(host.LastFrame.AllocatedBytes);
                    calls.Add(host.LastFrame.DrawCalls);
                }
                if (frame >= Warmup + Measured) host.Exit();
            };
        });
        Directory.Delete(dataDir, true);
        if (code != 0 || cpu.Count == 0) return code == 0 ? 1 : code;
        cpu.Sort();
        bytes.Sort();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "Map frame: {0} at the highest zoom, dragged, {1} frames after {2} warm-up", mapName, cpu.Count, Warmup));
        Console.WriteLine(string.Format(inv, "  CPU per frame: median {0:0.000} ms, p99 {1:0.000} ms, max {2:0.000} ms", cpu[cpu.Count / 2], cpu[(int)(cpu.Count * 0.99)], cpu[^1]));
        Console.WriteLine(string.Format(inv, "  the map moved over {0:0} units horizontally while measured", maxX - minX));
        Console.WriteLine(string.Format(inv, "  draw calls: {0}..{1}", calls.Min(), calls.Max()));
        Console.WriteLine(string.Format(inv, "  bytes allocated per frame: median {0}, max {1}, frames with any {2}", bytes[bytes.Count / 2], bytes[^1], bytes.Count(b => b > 0)));
        return 0;
    }

    /// <summary>The largest map template under Resources/Map in a clipped scroll view, zoomed to its MaxZoom.</summary>
    private static (RectTransform View, string Name) BuildMap(DesktopContext app)
    {
        var folder = Path.Combine(app.ContentRoot, "Resources", "Map");
        var file = Directory.GetFiles(folder, "*.json").OrderByDescending(f => new FileInfo(f).Length).First();
        var name = "Map/" + Path.GetFileNameWithoutExtension(file);
        var view = app.World.CreateObject("MapView");
        view.Transform.StretchToParent();
        view.AddComponent<Image>().Color = new Color(0.62f, 0.70f, 0.72f);
        view.AddComponent<RectMask>();
        var container = app.World.CreateObject("MapContainer", view);
        container.Transform.AnchorMin = container.Transform.AnchorMax = container.Transform.Pivot = Vector2.Zero;
        var map = (Templates.Load(name) ?? throw new InvalidOperationException("No template " + name)).Clone(container);
        var informer = map.GetComponent<MapInformer>() ?? throw new InvalidOperationException(name + " has no MapInformer.");
        int zoom = Math.Max(1, informer.MaxZoom);
        var size = new Vector2(informer.LayoutElement!.MinWidth, informer.LayoutElement.MinHeight) * zoom;
        container.Transform.SizeDelta = size;
        map.Transform.LocalScale = map.Transform.LocalScale * zoom;
        for (int i = 0; i < informer.ArrowImages.Length; i++) informer.ArrowImages[i].GameObject.SetActive(false);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = container.Transform;
        scroll.Viewport = view.Transform;
        scroll.MovementType = MovementType.Clamped;
        return (view.Transform, name);
    }
}
