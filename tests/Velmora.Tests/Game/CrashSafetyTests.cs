using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Data.Persistence;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Kernel.Modules;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

/// <summary>
/// The store killed at every write point of played campaigns: every moment at which one of the store's files
/// holds a new whole state is a place the game can die. From each such moment, the stored campaign must be
/// exactly the last completed save (text, scenario id and waiting conspiracy together), Continue must restore
/// it, and an earned win must be on disk whenever its campaign is not.
/// </summary>
public sealed class CrashSafetyTests : RulesTestBase, IDisposable
{
    private readonly MemoryPreferences _settings = new(), _progress = new(), _campaign = new();
    private readonly List<Moment> _moments = new();
    private readonly List<Saved> _saves = new();
    private readonly GlobalData _global = new();
    private readonly HashSet<int> _won = new();

    private sealed record Saved(string Text, int ScenarioId, int Pending, string Described);

    /// <summary>What the disk holds after one write: copies of the three parts, the saves completed before it
    /// and the wins earned before it.</summary>
    private sealed record Moment(MemoryPreferences Settings, MemoryPreferences Progress, MemoryPreferences Campaign, int SavesDone, int[] Won);

    public CrashSafetyTests()
    {
        DataPlatform.Preferences = GameStore.Split(_settings, _progress, true, _campaign, true);
        foreach (var part in new[] { _settings, _progress, _campaign }) part.Committed += _ => Snapshot();
    }

    public new void Dispose()
    {
        DataPlatform.Reset();
        base.Dispose();
    }

    private void Snapshot() => _moments.Add(new Moment(Copy(_settings), Copy(_progress), Copy(_campaign), _saves.Count, _won.ToArray()));

    private static MemoryPreferences Copy(MemoryPreferences from)
    {
        var to = new MemoryPreferences();
        foreach (var key in from.Keys.ToArray()) from.CopyTo(to, key);
        return to;
    }

    /// <summary>A campaign wired to the application's save controller, as the running game stores it.</summary>
    private HeadlessCampaign Wired(ScenarioEntry scenario, Fixture data)
    {
        var store = new MemoryCampaignStore(new GlobalDataProgress(_global))
        {
            RemoveSessionHandler = SaveController.RemoveSavedSession,
            SaveGlobalDataHandler = () => SaveController.Save(_global),
        };
        store.SaveSessionHandler = s =>
        {
            SaveController.Save(_global);
            SaveController.SaveSession(s);
            _saves.Add(new Saved(_campaign.GetString(SaveController.SessionKey), s.Scenario.Id, s.PendingConspiracyBranchId, SessionState.Describe(s)));
        };
        var campaign = new HeadlessCampaign(scenario, data.Records(), Strategy, data.Links, store);
        // A win counts as earned once the end check has recorded it, whether or not it reached the disk.
        campaign.Session.OnStartTurn += () => { if (store.GlobalData.CompletedScenarios.ContainsKey(scenario.Id)) _won.Add(scenario.Id); };
        return campaign;
    }

    [Fact]
    public void Killed_at_any_write_of_two_campaigns_the_store_holds_the_last_save_whole_and_every_win()
    {
        var second = new Fixture();
        second.Scenario.Id = 2;
        second.Scenario.Nations![1].StartingRelation = NationEntry.Relations.Neutral; // nobody attacks: a win
        var provider = new DataProvider();
        provider.ScenarioEntries[Data.Scenario.Id] = Data.Scenario;
        provider.ScenarioEntries[2] = second.Scenario;
        _.DataProvider = provider;

        // Scenario 1 played for three years and left; scenario 2 then started over it and played to its win.
        var first = Wired(Data.Scenario, Data);
        for (int i = 0; i < 3; i++) first.PlayTurn();
        Assert.Null(first.Outcome);
        var other = Wired(second.Scenario, second);
        other.Session.Services.Store.SaveSession(other.Session); // a new campaign is stored at once
        var outcome = other.Play();
        Assert.True(outcome.Won);
        Snapshot(); // killed on the win screen
        Assert.True(_moments.Count > 10);

        foreach (var (moment, index) in _moments.Select((m, i) => (m, i)))
        {
            var disk = GameStore.Split(Copy(moment.Settings), Copy(moment.Progress), false, Copy(moment.Campaign), false);
            DataPlatform.Preferences = disk;
            var progress = SaveController.Load<GlobalData>()!;
            foreach (int id in moment.Won)
                Assert.True(progress.CompletedScenarios.ContainsKey(id) || disk.HasKey(SaveController.SessionKey), $"write {index}: the win of {id} is lost");

            bool offered = SaveController.TryGetSavedScenario(out var scenario);
            if (!disk.HasKey(SaveController.SessionKey))
            {
                Assert.False(offered);
                continue;
            }
            // The stored campaign is the save that was completed last, or the one this write completed.
            var stored = new Saved(disk.GetString(SaveController.SessionKey), disk.GetInt(SaveController.SaveIdKey, -1),
                disk.GetInt(SaveController.PendingConspiracyKey, -1), "");
            var match = _saves.Take(moment.SavesDone + 1).LastOrDefault(s => s.Text == stored.Text);
            Assert.True(match != null, $"write {index}: the stored campaign is none of the saves");
            Assert.Equal((match.ScenarioId, match.Pending), (stored.ScenarioId, stored.Pending));
            Assert.True(offered, $"write {index}: the stored campaign is not offered");
            Assert.Equal(match.ScenarioId, scenario!.Id);

            var campaign = match.ScenarioId == 2 ? other : first;
            var restored = new Session(campaign.Services);
            Assert.True(SaveController.Load(restored, null));
            Assert.Equal(match.Described, SessionState.Describe(restored));
            Assert.Equal(match.Pending, restored.PendingConspiracyBranchId);
        }
    }
}
