using System.Globalization;
using Velmora.Engine.Desktop;
using Velmora.Kernel.Startup;
using Velmora.Desktop.Platform;

namespace Velmora.Benchmarks;

/// <summary>
/// The real game in a window, driven by a script to a screen, then every frame drawn: prints the wall time of
/// each of the last frames (from one frame's end to the next, so the buffer swap and the rasteriser are in
/// it) and the most bytes a frame allocated. Run by the table benchmark:
/// Velmora.Benchmarks game-frame SCRIPT [FRAMES]
/// </summary>
public static class GameFrameBenchmark
{
    public static int Run(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("Usage: game-frame SCRIPT [FRAMES] [--paced]"); return 2; }
        int keep = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        // Paced: the window steps and draws as a player's does (the frame cap and the idle state on), to see
        // what an idle screen still steps and draws.
        bool paced = args.Contains("--paced");
        var drawn = new bool[keep];
        var cpu = new double[keep];
        var wall = new double[keep];
        var bytes = new long[keep];
        int count = 0;
        long last = 0;
        var dataDir = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        int code = DesktopApp.Run(["--data-dir", dataDir, "--window", "1080x1920", "--script", args[0]], app =>
        {
            app.Host.Pacer.Unlimited = !paced; // every frame drawn: the cost of drawing is the measure
            GameStartup.Start(app.World, DesktopPlatform.Create(app));
            app.Host.FrameDrawn += host =>
            {
                long now = System.Diagnostics.Stopwatch.GetTimestamp();
                if (last != 0)
                {
                    // A ring of the last frames: the script ends with the frames that are measured.
                    wall[count % keep] = System.Diagnostics.Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                    bytes[count % keep] = host.LastFrame.AllocatedBytes;
                    drawn[count % keep] = host.DesktopRenderer.LastFrameDrawn;
                    cpu[count % keep] = host.LastFrame.CpuMilliseconds;
                    count++;
                }
                last = now;
            };
        });
        Directory.Delete(dataDir, true);
        if (code != 0) return code;
        int n = Math.Min(count, keep);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("frames-ms " + string.Join(' ', wall.Take(n).Select(f => f.ToString("0.###", inv))));
        Console.WriteLine("alloc-max " + bytes.Take(n).DefaultIfEmpty().Max().ToString(inv));
        if (paced)
            Console.WriteLine(string.Format(inv, "paced: {0} frames over {1:0.00} s, {2} drawn, step and draw {3:0.000} ms a frame on average",
                n, wall.Take(n).Sum() / 1000, drawn.Take(n).Count(d => d), cpu.Take(n).DefaultIfEmpty().Average()));
        return 0;
    }
}
