using System.Diagnostics;
using Velmora.Data;
using Velmora.Data.Persistence;
using Velmora.Data.Platform;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Kernel.Modules;
using Velmora.Tests.Content;
using Velmora.Tests.Game.Harness;
using Velmora.Tools;

namespace Velmora.Tests.Game;

/// <summary>
/// The store killed for real: the crash-play tool plays the shipped campaigns on store files and is killed
/// with SIGKILL right after each of its writes, once per write, in child processes. What each kill left on
/// disk must hold the last completed save whole and every win earned by then, and Continue must restore it.
/// Slower than the in-process suite (a child process per write point); CI runs it with the rest.
/// </summary>
public sealed class KilledStoreTests : RulesTestBase, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-killed-").FullName;

    public new void Dispose()
    {
        DataPlatform.Reset();
        Directory.Delete(_dir, recursive: true);
        base.Dispose();
    }

    private sealed record Save(int Write, int ScenarioId, int Pending, string Hash);

    private static async Task<int> Play(string dataDir, int killAt, string? journal = null)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "exec", typeof(CrashPlayCommand).Assembly.Location, "crash-play", "--content", ShippedContentTests.ContentDir(),
            "--data-dir", dataDir, "--kill-at", killAt.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        if (journal != null) { start.ArgumentList.Add("--journal"); start.ArgumentList.Add(journal); }
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(process.ExitCode is 0 or 137, $"crash-play exited with {process.ExitCode}: {await errors}");
        return process.ExitCode;
    }

    [Fact]
    public async Task Killed_after_any_write_the_store_holds_the_last_save_whole_and_every_win()
    {
        var journal = Path.Combine(_dir, "journal.txt");
        Assert.Equal(0, await Play(Path.Combine(_dir, "full"), -1, journal));
        var lines = File.ReadAllLines(journal);
        // Every completed save, and every removal (a save of nothing), with the write that completed it.
        var saves = lines.Where(l => l.StartsWith("save ", StringComparison.Ordinal) || l.StartsWith("remove ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).Select(p => p[0] == "remove" ? new Save(int.Parse(p[1]), -1, -1, "")
                : new Save(int.Parse(p[1]), int.Parse(p[2]), int.Parse(p[3]), p[4])).ToList();
        var wins = lines.Where(l => l.StartsWith("write ", StringComparison.Ordinal)).Select(l => l.Split(' '))
            .ToDictionary(p => int.Parse(p[1]), p => p.Length > 3 && p[3].Length > 0 ? p[3].Split(',').Select(int.Parse).ToArray() : []);
        int writes = wins.Count;
        Assert.True(writes > 20 && saves.Count > 5 && lines[^1].EndsWith(" won", StringComparison.Ordinal), string.Join("\n", lines.TakeLast(3)));

        await Parallel.ForEachAsync(Enumerable.Range(1, writes), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) },
            async (n, _) => Assert.Equal(137, await Play(Path.Combine(_dir, "k" + n), n)));

        var content = AutoplayCommand.LoadScenarios(ShippedContentTests.ContentDir());
        var provider = new DataProvider();
        foreach (var s in content.Scenarios) provider.ScenarioEntries[s.Id] = s;
        for (int n = 1; n <= writes + 1; n++)
        {
            // n = writes + 1: the whole run, as if killed on the win screen after the last write.
            DataPlatform.Reset();
            _.Reset();
            _.DataProvider = provider;
            var store = GameStore.Open(Path.Combine(_dir, n <= writes ? "k" + n : "full"));
            DataPlatform.Preferences = store;
            Assert.True(DataPlatform.Damage.Count == 0, $"write {n}: a part was damaged: {string.Join(", ", DataPlatform.Damage)}");
            var progress = SaveController.Load<GlobalData>()!;
            foreach (int won in wins[Math.Min(n, writes)])
                Assert.True(progress.CompletedScenarios.ContainsKey(won) || store.HasKey(SaveController.SessionKey), $"write {n}: the win of {won} is lost");

            var expected = saves.LastOrDefault(s => s.Write <= n);
            if (!store.HasKey(SaveController.SessionKey))
            {
                Assert.True(expected == null || expected.ScenarioId == -1, $"write {n}: the stored campaign is gone");
                continue;
            }
            Assert.True(expected is { ScenarioId: > 0 }, $"write {n}: a removed campaign is still stored");
            var stored = new Save(expected!.Write, store.GetInt(SaveController.SaveIdKey, -1), store.GetInt(SaveController.PendingConspiracyKey, -1),
                CrashPlayCommand.Hash(store.GetString(SaveController.SessionKey)));
            Assert.Equal(expected, stored);
            Assert.True(SaveController.TryGetSavedScenario(out var scenario), $"write {n}: the stored campaign is not offered");
            var campaign = new HeadlessCampaign(scenario!, content.Records, Strategy, content.Links(scenario!));
            var restored = new Session(campaign.Services);
            Assert.True(SaveController.Load(restored, null), $"write {n}: Continue failed");
            Assert.Equal(stored.Hash, CrashPlayCommand.Hash(SessionState.Save(restored)));
        }
    }
}
