/*
 * Measures steady-state frames of a crowded screen in a real window and prints the figures. Run()
 * starts the desktop app with a callback that shows the gallery, lets Populate() add its images
 * and labels, and hooks the frame event. That handler skips the warm-up, then adds one sample per
 * frame to lists that grow in step, and asks the host to exit when enough are held. Once the app
 * has returned, the temporary data folder is deleted, the lists are sorted and medians and
 * percentiles are read by index.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Benchmarks;

/// <summary>
/// The real desktop frame under a window (Xvfb is fine): the widget gallery plus 1,000 images and 300
/// texts, drawn through the quad batcher. Reports CPU time per frame (median, 99th percentile), draw
/// calls and bytes allocated per frame in steady state. Run: dotnet run -c Release --project
/// bench/Velmora.Benchmarks -- desktop-frame
/// </summary>
public static class DesktopFrameBenchmark
{
    private const int Warmup = 120;
    private const int Measured = 600;

    public static int Run(string[] args)
    {
        // Sized up front for the whole run, so that adding samples doesn't grow a list and
        // allocate in the middle of the frames being measured.
        var cpu = new List<double>(Measured);
        var backend = new List<double>(Measured);
        var own = new List<double>(Measured);
        var bytes = new List<long>(Measured);
        var calls = new List<int>(Measured);
        var thread = new List<double>(Measured);
        double lastThread = ThreadCpu.Milliseconds();
        Label? ticker = null;
        int frame = 0;
        var dataDir = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        // Control comes back here after the host exits, so the code below sees the finished lists.
        // The caller's arguments are placed after the fixed ones.
        int code = DesktopApp.Run(["--gallery", "--data-dir", dataDir, "--window", "1080x1920", .. args], app =>
        {
            app.Host.Pacer.Unlimited = true; // every frame drawn: the cost of drawing is the measure
            WidgetGallery.Show(app);
            ticker = Populate(app);
            app.Host.FrameDrawn += host =>
            {
                frame++;
                double nowThread = ThreadCpu.Milliseconds();
                // Frames 121 to 720 are kept, which makes 600 samples.
                if (frame > Warmup)
                {
                    // The thread clock is a running total, so a sample is the difference between
                    // two frame ends.
                    thread.Add(nowThread - lastThread);
                    cpu.Add(host.LastFrame.CpuMilliseconds);
                    backend.Add(host.LastFrame.BackendMilliseconds);
                    // Taking the submit time out leaves the CPU time spent outside the draw calls.
                    own.Add(host.LastFrame.CpuMilliseconds - host.LastFrame.SubmitMilliseconds);
                    bytes.Add(host.LastFrame.AllocatedBytes);
                    calls.Add(host.LastFrame.DrawCalls);
                }
                // Updated during warm-up too; otherwise the first kept sample would include
                // start-up and all 120 warm-up frames.
                lastThread = nowThread;
                if (frame >= Warmup + Measured) host.Exit();
            };
        });
        Directory.Delete(dataDir, true);
        // A failing exit code is passed on; a clean exit before the warm-up ended becomes 1. This
        // also guards the indexing below, which would throw on empty lists. A window closed later
        // still gets a report, over the number of frames printed in its heading.
        if (code != 0 || cpu.Count == 0) return code == 0 ? 1 : code;
        // Ascending order is what makes the indexes below percentiles: of 600 samples, [300] is
        // the median, [594] the 99th percentile and [^1] the maximum. The draw calls stay unsorted
        // because they need just Min and Max. Sorting each list separately means equal indexes no
        // longer belong to the same frame.
        cpu.Sort();
        backend.Sort();
        own.Sort();
        thread.Sort();
        bytes.Sort();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "Desktop frame: gallery + 1,000 images + 300 texts, {0} frames after {1} warm-up", cpu.Count, Warmup));
        Console.WriteLine(string.Format(inv, "  CPU per frame: median {0:0.000} ms, p99 {1:0.000} ms, max {2:0.000} ms", cpu[cpu.Count / 2], cpu[(int)(cpu.Count * 0.99)], cpu[^1]));
        Console.WriteLine(string.Format(inv, "    of which the backend (draw list to GL): median {0:0.000} ms, p99 {1:0.000} ms", backend[backend.Count / 2], backend[(int)(backend.Count * 0.99)]));
        Console.WriteLine(string.Format(inv, "  without the time inside the draw calls (the rasteriser's share): median {0:0.000} ms, p99 {1:0.000} ms", own[own.Count / 2], own[(int)(own.Count * 0.99)]));
        // After sorting, the last element is the largest, so the line is left out when no frame
        // showed any thread time.
        if (thread[^1] > 0)
            Console.WriteLine(string.Format(inv, "  main thread's CPU time per whole frame (update, draw, present; waits not counted): median {0:0.000} ms, p99 {1:0.000} ms", thread[thread.Count / 2], thread[(int)(thread.Count * 0.99)]));
        Console.WriteLine(string.Format(inv, "  draw calls: {0}..{1}", calls.Min(), calls.Max()));
        Console.WriteLine(string.Format(inv, "  bytes allocated per frame: median {0}, max {1}, frames with any {2}", bytes[bytes.Count / 2], bytes[^1], bytes.Count(b => b > 0)));
        GC.KeepAlive(ticker);
        return 0;
    }

    /// <summary>1,000 images (half nine-sliced) and 300 labels over the gallery, as in a busy screen.</summary>
    private static Label Populate(DesktopContext app)
    {
        var sprites = app.Host.Sprites;
        // A missing sprite stops the run, since images without one would give figures for a
        // different screen.
        var panel = sprites.Get("panel_paper") ?? throw new InvalidOperationException("panel_paper");
        var icon = sprites.Get("icon_money") ?? throw new InvalidOperationException("icon_money");
        var canvas = app.World.CreateObject("Bench");
        canvas.Transform.StretchToParent();
        for (int i = 0; i < 1000; i++)
        {
            var o = app.World.CreateObject("I" + i.ToString(CultureInfo.InvariantCulture), canvas);
            o.Transform.SizeDelta = new Vector2(40, 40);
            // 25 columns by 40 rows at a step of 42, so the 40-unit images leave gaps of 2. x runs
            // from -520 to 488 and y from -900 to 738.
            o.Transform.AnchoredPosition = new Vector2(i % 25 * 42 - 520, i / 25 * 42 - 900);
            var image = o.AddComponent<Image>();
            // With an odd number of columns the alternation also flips from row to row, so
            // neighbours both across and down differ in sprite and type.
            image.Sprite = i % 2 == 0 ? panel : icon;
            image.Type = i % 2 == 0 ? ImageType.Sliced : ImageType.Simple;
            image.Color = new Color(1, 1, 1, 0.35f);
        }
        Label? first = null;
        for (int i = 0; i < 300; i++)
        {
            var o = app.World.CreateObject("T" + i.ToString(CultureInfo.InvariantCulture), canvas);
            o.Transform.SizeDelta = new Vector2(340, 40);
            // Three columns at -350, 0 and 350, and 100 rows just 18 apart. The labels are 40
            // high, so the boxes of neighbouring rows overlap.
            o.Transform.AnchoredPosition = new Vector2(i % 3 * 350 - 350, i / 3 * 18 - 900);
            var label = o.AddComponent<Label>();
            label.FontSize = 22;
            label.RichText = true;
            // Every fifth label takes the other face: 60 in Display, 240 in Body.
            label.Font = FontFace.Get(i % 5 == 0 ? "Display" : "Body");
            label.Color = new Color(0.17f, 0.13f, 0.09f);
            // Mixes Cyrillic, Latin, digits and a colour tag, so the text needs glyphs from
            // several ranges and goes through rich text.
            label.Text = "Строка " + i.ToString(CultureInfo.InvariantCulture) + ": <color=#AA2222>+" + i.ToString(CultureInfo.InvariantCulture) + "</color> treasury";
            first ??= label;
        }
        return first!;
    }
}
