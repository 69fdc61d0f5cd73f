using Velmora.Engine;
using Velmora.Data.Persistence;

namespace Velmora.Game;

// Restoring a saved campaign into a session freshly built from its scenario (the store's restore order:
// the counters, then regions, branches, buildings and events, then the nations, which re-attach their regions).
// A stored object the campaign no longer holds (its data changed since the save) or a stored entry without a
// value is skipped with a warning, so a stale or damaged save never stops the restore half-way.
public sealed partial class Session : IRestorableSession<Session>
{
    /// <summary>Restores <paramref name="saved"/> (as read from the store) into this freshly initialized session.</summary>
    public void RestoreFrom(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        Recorder.Muted = true;
        try
        {
            Load(saved);
            LoadRegions(saved);
            LoadBranches(saved);
            LoadBuildings(saved);
            LoadGameEvents(saved);
            LoadNations(saved);
        }
        finally
        {
            Recorder.Muted = false;
        }
        Chronicle = saved.Chronicle;
        Flow.Restore(saved.StoredTurnRead);
    }

    /// <summary>Every region goes back to the player first, also one the save lacks (damaged by hand), so that
    /// after the nations' load a region belongs to a nation exactly when that nation's saved list names it.</summary>
    public void LoadRegions(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var region in Regions.Values) region.ResetOwner();
        RestoreEach(saved.Regions, Regions, "region", static (live, stored) => live.Load(stored));
    }

    public void LoadBranches(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        RestoreEach(saved.Branches, Branches, "branch", static (live, stored) => live.Load(stored));
    }

    public void LoadBuildings(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        RestoreEach(saved.Buildings, Buildings, "building", static (live, stored) => live.Load(stored));
    }

    public void LoadGameEvents(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        RestoreEach(saved.GameEvents, GameEvents, "game event", static (live, stored) => live.Load(stored));
    }

    /// <summary>Nations come last: they re-attach their saved regions. A saved nation the campaign no longer
    /// holds is skipped. A nation left without any region (its saved list empty or naming only regions the
    /// campaign lacks) had been defeated: it leaves the campaign quietly, as a nation missing from the save does.</summary>
    public void LoadNations(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        var regions = Regions;
        RestoreEach(saved.Nations, Nations, "nation", (live, stored) => live.Load(stored, regions));
        var empty = new List<Nation>();
        foreach (var nation in Nations.Values)
        {
            if (nation.CurrentRegions.Count == 0) empty.Add(nation);
        }
        foreach (var nation in empty)
        {
            Log.Warning($"[Session] The saved nation {nation.Id} holds no region and leaves the campaign.");
            Nations.Remove(nation.Id);
        }
    }

    private static void RestoreEach<T>(Dictionary<int, T> stored, Dictionary<int, T> live, string kind, Action<T, T> load)
        where T : class
    {
        foreach (var (id, value) in stored)
        {
            if (value == null || !live.TryGetValue(id, out var target))
            {
                Log.Warning($"[Session] The saved {kind} {id} is {(value == null ? "empty" : "not part of this campaign")} and is skipped.");
                continue;
            }
            load(target, value);
        }
    }
}
