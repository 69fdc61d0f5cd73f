using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Velmora.Data.Entries;
using Velmora.Data.Persistence;
using Velmora.Data.Platform;
using Velmora.Data.Values;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Autoplay;

namespace Velmora.Tools;

/// <summary>
/// <c>crash-play --data-dir DIR [--kill-at N] [--journal FILE] [--content DIR]</c>: plays the way the store is
/// written in a real game, on the store files in DIR: three years of the first scenario, then the second scenario
/// started over it and played to its end, the greedy player on seed 1, every save through the save controller.
/// With --kill-at the process kills itself (SIGKILL, nothing flushed or finished) right after the store's N-th
/// write; the journal lists every write with the wins held in memory at that moment, and every completed save and
/// removal of the stored campaign with the write that completed it, so that a test can check what each kill left on disk.
/// </summary>
public sealed class CrashPlayCommand : ToolCommand
{
    public override string Name => "crash-play";

    public override string Usage => "crash-play --data-dir DIR [--kill-at N] [--journal FILE] [--content DIR]  play campaigns on a store, killed at a write";

    public override int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? dataDir = null, journalPath = null;
        string content = "content";
        int killAt = -1;
        for (int i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--data-dir": dataDir = args[i + 1]; break;
                case "--journal": journalPath = args[i + 1]; break;
                case "--content": content = args[i + 1]; break;
                case "--kill-at": killAt = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    errors.WriteLine($"crash-play: unknown option {args[i]}");
                    return 2;
            }
        }
        if (dataDir == null || args.Count % 2 != 0)
        {
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        using var journal = journalPath != null ? new StreamWriter(journalPath) { AutoFlush = true } : null;
        Play(content, dataDir, killAt, journal);
        return 0;
    }

    private static void Play(string content, string dataDir, int killAt, StreamWriter? journal)
    {
        var loaded = AutoplayCommand.LoadScenarios(content);
        var store = GameStore.Open(dataDir);
        DataPlatform.Preferences = store;
        var global = SaveController.Load<GlobalData>()!;
        int writes = 0;
        void Written(MemoryPreferences _)
        {
            writes++;
            journal?.WriteLine($"write {writes} wins {string.Join(",", global.CompletedScenarios.Keys.Order())}");
            if (writes == killAt) System.Diagnostics.Process.GetCurrentProcess().Kill();
        }
        store.Main.Committed += Written;
        foreach (var part in store.Parts) part.Store.Committed += Written;

        HeadlessCampaign Wired(ScenarioEntry scenario, int seed)
        {
            var campaignStore = new MemoryCampaignStore(new GlobalDataProgress(global))
            {
                RemoveSessionHandler = () =>
                {
                    SaveController.RemoveSavedSession();
                    journal?.WriteLine($"remove {writes}");
                },
                SaveGlobalDataHandler = () => SaveController.Save(global),
            };
            campaignStore.SaveSessionHandler = s =>
            {
                // As the game's store does: the progress (the turn just counted), then the campaign.
                SaveController.Save(global);
                SaveController.SaveSession(s);
                var text = store.GetString(SaveController.SessionKey);
                journal?.WriteLine($"save {writes} {s.Scenario.Id} {s.PendingConspiracyBranchId} {Hash(text)}");
            };
            return new HeadlessCampaign(scenario, loaded.Records, new GreedyStrategy(), loaded.Links(scenario), campaignStore, seed);
        }

        Velmora.Kernel.Modules._.Reset();
        GameRandom.Seed(1);
        // Campaigns of fixed seeds: the second is one the greedy player wins, so that the run ends with a win stored.
        var first = Wired(loaded.Scenarios[0], 1);
        first.Session.Services.Store.SaveSession(first.Session); // a new campaign is stored at once
        for (int i = 0; i < 3 && first.Outcome == null; i++) first.PlayTurn();
        var second = Wired(loaded.Scenarios.Count > 1 ? loaded.Scenarios[1] : loaded.Scenarios[0], 2);
        second.Session.Services.Store.SaveSession(second.Session);
        var outcome = second.Play();
        journal?.WriteLine($"end {writes} {(outcome.Won ? "won" : "lost")}");
        Velmora.Kernel.Modules._.Reset();
    }

    /// <summary>A short fingerprint of a stored text, for comparing what is on disk with what was saved.</summary>
    public static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}
