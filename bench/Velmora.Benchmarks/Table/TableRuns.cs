using System.Globalization;

namespace Velmora.Benchmarks.Table;

/// <summary>
/// The runs behind the table's rows. A round runs the floor and every build once each, in an order that
/// rotates from round to round, and each build's ratio is taken to the floor run of the same round.
/// </summary>
public sealed class TableRuns(IReadOnlyList<GameBuild> builds, string floor, string work)
{
    private int _runs;

    /// <summary>A measure of every build: its ratios to the floor, its own values, and the floor's.</summary>
    public sealed record Measure(Stats[] Ratio, Stats[] Value, Stats Floor);

    private string Script(string text)
    {
        var file = Path.Combine(work, "script" + (_runs++).ToString(CultureInfo.InvariantCulture) + ".txt");
        File.WriteAllText(file, text);
        return file;
    }

    private ChildRun StartGame(GameBuild build, string script, bool peakMemory) =>
        ChildRun.Start(build.GameDll, ["--data-dir", Path.Combine(work, "data" + (_runs++).ToString(CultureInfo.InvariantCulture)), "--window", "540x960", "--script", script], peakMemory);

    /// <summary>Runs rounds of the floor and every build; <paramref name="measure"/> maps a run (-1 for the floor) to its values.</summary>
    private (Measure[] Measures, int Rounds) Rounds(int rounds, int values, Func<int, double[]?> measure)
    {
        int n = builds.Count;
        var ratio = new List<double>[values, n];
        var own = new List<double>[values, n];
        var floorValues = new List<double>[values];
        for (int v = 0; v < values; v++)
        {
            floorValues[v] = new();
            for (int b = 0; b < n; b++) { ratio[v, b] = new(); own[v, b] = new(); }
        }
        for (int r = 0; r < rounds; r++)
        {
            var got = new double[]?[n + 1];
            for (int k = 0; k <= n; k++)
            {
                int who = (k + r) % (n + 1) - 1; // -1 is the floor
                got[who + 1] = measure(who);
            }
            if (got[0] is not { } f) continue;
            for (int v = 0; v < values; v++) floorValues[v].Add(f[v]);
            for (int b = 0; b < n; b++)
            {
                if (got[b + 1] is not { } g) continue;
                for (int v = 0; v < values; v++) { ratio[v, b].Add(g[v] / f[v]); own[v, b].Add(g[v]); }
            }
        }
        var result = new Measure[values];
        for (int v = 0; v < values; v++)
            result[v] = new Measure(Enumerable.Range(0, n).Select(b => Stats.Of(ratio[v, b])).ToArray(),
                Enumerable.Range(0, n).Select(b => Stats.Of(own[v, b])).ToArray(), Stats.Of(floorValues[v]));
        return (result, rounds);
    }

    /// <summary>Start-up: wall milliseconds to the marker line and peak memory in MiB, against the floor's start.</summary>
    public Measure[] Start(int rounds, string scriptText, string marker)
    {
        var script = Script(scriptText);
        return Rounds(rounds, 2, who => who < 0 ? FloorStart() : GameStart(builds[who], script, marker)).Measures;
    }

    private double[]? FloorStart()
    {
        using var run = ChildRun.Start(floor, ["start", "--window", "540x960", "--png", Path.Combine(work, "floor.png")], peakMemory: true);
        run.WaitForExit(60);
        return run.MillisecondsTo("floor ready") is double wall && run.PeakMiB() is double peak ? [wall, peak] : null;
    }

    private double[]? GameStart(GameBuild build, string script, string marker)
    {
        using var run = StartGame(build, script, peakMemory: true);
        int code = run.WaitForExit(120);
        var wall = run.MillisecondsTo(marker);
        if (code != 0 || wall == null || run.PeakMiB() is not double peak)
        {
            Failed(build.Name, code, run);
            return null;
        }
        return [wall.Value, peak];
    }

    private static void Failed(string name, int code, ChildRun run) =>
        Console.Error.WriteLine($"  {name}: run failed (exit {code}): " + string.Join(" / ", run.Lines.Where(l => !l.Contains("[Info]", StringComparison.Ordinal)).TakeLast(3)));

    /// <summary>Idle: CPU (% of one core) over 5 s from seven seconds after the marker line (the screen's own
    /// animations have ended: the treasury counting up, the shop hint fading in after five seconds), and the resident memory (MiB) at the end.</summary>
    public Measure[] Idle(int runs, string scriptText, string marker)
    {
        var script = Script(scriptText);
        // The floor has no idle state; it stands in with zeros and the ratios are not shown.
        return Rounds(runs, 2, who => who < 0 ? [1, 1] : IdleRun(builds[who], script, marker)).Measures;
    }

    private double[]? IdleRun(GameBuild build, string script, string marker)
    {
        using var run = StartGame(build, script, peakMemory: false);
        if (!run.WaitForLine(marker, 120)) { Failed(build.Name, -1, run); return null; }
        Thread.Sleep(7000);
        double c0 = run.CpuSeconds();
        var t0 = DateTime.UtcNow;
        Thread.Sleep(5000);
        double c1 = run.CpuSeconds();
        double seconds = (DateTime.UtcNow - t0).TotalSeconds;
        double rss = run.ResidentMiB();
        run.WaitForExit(60);
        return [(c1 - c0) / seconds * 100, rss];
    }

    /// <summary>Frames at 1080x1920: the median frame (ratio to the floor's), the worst frame over the median, the most bytes a frame allocated.</summary>
    public Measure[] Frames(int rounds, string scriptText)
    {
        var script = Script(scriptText);
        return Rounds(rounds, 3, who =>
        {
            var (frames, alloc) = who < 0 ? (FloorFrames(), 0) : GameFrames(builds[who], script);
            if (frames == null) return null;
            var s = Stats.Of(frames);
            return [s.Median, s.Max / s.Median, alloc];
        }).Measures;
    }

    private static double[]? Parse(string? line) =>
        line?.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();

    private double[]? FloorFrames()
    {
        using var run = ChildRun.Start(floor, ["frame", "--frames", "660"], peakMemory: false);
        run.WaitForExit(120);
        return Parse(run.Value("frames-ms "));
    }

    private static (double[]?, long) GameFrames(GameBuild build, string script)
    {
        using var run = ChildRun.Start(build.BenchDll, ["game-frame", script, "600"], peakMemory: false);
        int code = run.WaitForExit(300);
        if (code != 0) Failed(build.Name, code, run);
        return (Parse(run.Value("frames-ms ")), long.TryParse(run.Value("alloc-max "), CultureInfo.InvariantCulture, out var a) ? a : 0);
    }

    /// <summary>Data load, cold: milliseconds of the game's reader on the content's data files in a fresh process,
    /// against the serializer's own reading of the same files (the floor). A build whose benchmarks cannot do it has none.</summary>
    public Measure[] DataLoad(int rounds, string content) =>
        Rounds(rounds, 1, who => ChildValues(who < 0 ? builds[^1].BenchDll : builds[who].BenchDll, ["data-load", who < 0 ? "raw" : "game", content], "data-load-ms ")).Measures;

    /// <summary>Saves at scale: per round, a save's time per region at 1,000 regions over that at 250, as the game
    /// saves and as a string (the earlier way); one run a build.</summary>
    public (Measure Game, Measure AsString) SaveScale(int rounds)
    {
        var game = new Stats[builds.Count];
        var text = new Stats[builds.Count];
        for (int b = 0; b < builds.Count; b++)
        {
            using var run = ChildRun.Start(builds[b].BenchDll, ["save-scale", rounds.ToString(CultureInfo.InvariantCulture)], peakMemory: false);
            run.WaitForExit(300);
            game[b] = Stats.Of(Parse(run.Value("save-ratio ")) ?? []);
            text[b] = Stats.Of(Parse(run.Value("save-string-ratio ")) ?? []);
        }
        return (new Measure(game, game, default), new Measure(text, text, default));
    }

    private static double[]? ChildValues(string dll, string[] args, string prefix)
    {
        using var run = ChildRun.Start(dll, args, peakMemory: false);
        run.WaitForExit(120);
        return Parse(run.Value(prefix));
    }
}
