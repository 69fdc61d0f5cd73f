using System.Globalization;

namespace Velmora.Benchmarks.Table;

/// <summary>
/// The whole performance table in one run: start-up to the main menu and to the first campaign screen (wall
/// and peak memory), idle CPU and memory, and the frame of the heavy screens, each against a floor (an empty
/// MonoGame window with one font) run side by side, as paired ratios with min, median and max; the cold data
/// load against the serializer's own reading of the same files, and how a save's time grows with the campaign. With
/// --before ROOT a second checkout's Release build is measured in the same rounds, for before and after.
/// Needs a display (bench/table.sh runs it under Xvfb) and Release builds of the game, the floor and this project.
/// Usage: table [--pairs N] [--frame-pairs N] [--idle-runs N] [--before ROOT] [--start-only]
/// (--start-only: the three start-up rows alone)
/// </summary>
public static class TableBenchmark
{
    private const string MenuShown = "loading complete, start shown";

    public static int Run(string[] args)
    {
        int pairs = Option(args, "--pairs", 15), framePairs = Option(args, "--frame-pairs", 3), idleRuns = Option(args, "--idle-runs", 3);
        var root = RepoRoot();
        var builds = new List<GameBuild>();
        int before = Array.IndexOf(args, "--before");
        if (before >= 0 && before + 1 < args.Length) builds.Add(GameBuild.At("before", Path.GetFullPath(args[before + 1])));
        builds.Add(GameBuild.At(builds.Count == 0 ? "Velmora" : "after", root));
        var floor = Path.Combine(root, "bench/Velmora.Floor/bin/Release/net10.0/Velmora.Floor.dll");
        foreach (var f in builds.SelectMany(b => new[] { b.GameDll, b.BenchDll }).Append(floor))
            if (!File.Exists(f)) { Console.Error.WriteLine($"Missing {f}: build it with -c Release (bench/table.sh does)."); return 1; }
        var work = Directory.CreateTempSubdirectory("velmora-table-").FullName;
        try
        {
            var table = new TablePrinter(builds.Select(b => b.Name).ToArray());
            var runs = new TableRuns(builds, floor, work);
            Console.Error.WriteLine($"start to the main menu: {pairs} rounds");
            var menu = runs.Start(pairs, TableScripts.ToMenu(), MenuShown);
            table.Ratio("start to main menu, wall (ms)", menu[0], "0");
            table.Ratio("start to main menu, peak memory (MiB)", menu[1], "0");
            Console.Error.WriteLine($"start to the first campaign screen: {pairs} rounds");
            var camp = runs.Start(pairs, TableScripts.ToCampaign(), Shown(TableScripts.Tutorial));
            table.Ratio("start to the first campaign screen, wall (ms)", camp[0], "0");
            if (args.Contains("--start-only"))
            {
                table.Print(Console.Out);
                return 0;
            }
            Console.Error.WriteLine($"idle: {idleRuns} runs a screen");
            var idleMenu = runs.Idle(idleRuns, TableScripts.ToMenu("wait 14\n"), Shown(TableScripts.MenuStart));
            table.Value("idle main menu, CPU (% of one core)", idleMenu[0], "0.0");
            table.Value("memory after 12 s on the menu (MiB)", idleMenu[1], "0");
            table.Value("idle branch screen, CPU (% of one core)", runs.Idle(idleRuns, TableScripts.ToBranches("wait 14\n"), Shown(TableScripts.Branches))[0], "0.0");
            table.Value("idle campaign map, CPU (% of one core)", runs.Idle(idleRuns, TableScripts.ToMap("wait 14\n"), Shown(TableScripts.Map))[0], "0.0");
            foreach (var (name, script) in new[] { ("campaign map", TableScripts.ToMap("frames 700\n")), ("branch screen", TableScripts.ToBranches("frames 700\n")) })
            {
                Console.Error.WriteLine($"frames, {name}: {framePairs} rounds");
                var f = runs.Frames(framePairs, script);
                table.Ratio($"{name} frame, wall (ms, median of 600)", f[0], "0.0");
                table.Value($"{name}: worst of 600 frames / their median", f[1], "0.0");
                table.Value($"{name}: bytes allocated per frame, most in a run", f[2], "0");
            }
            Console.Error.WriteLine($"data load, cold: {pairs} rounds");
            table.Ratio("data load, cold, seven files (ms; floor: the serializer's own reading)", runs.DataLoad(pairs, Path.Combine(root, "content"))[0], "0");
            Console.Error.WriteLine("saves at scale");
            var (save, asString) = runs.SaveScale(7);
            table.Value("save, time per region at 1,000 regions / at 250 (1 is linear)", save, "0.00");
            table.Value("save made a string (the earlier way), the same", asString, "0.00");
            table.Print(Console.Out);
            return 0;
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>The end of the log line a script's wait-for writes when the object shows.</summary>
    private static string Shown(string path) => "'" + path + "' shown";

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) return dir.FullName;
        throw new InvalidOperationException("Run from inside the repository (Velmora.sln not found above " + AppContext.BaseDirectory + ").");
    }
}
