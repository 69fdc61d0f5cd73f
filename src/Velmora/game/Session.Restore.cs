using Velmora.Data;

namespace Velmora.Game;

// Restoring a saved campaign into a session freshly built from its scenario (the store's restore order:
// the counters, then regions, branches, buildings and events, then the nations, which re-attach their regions).
public sealed partial class Session : IRestorableSession<Session>
{
    /// <summary>Restores <paramref name="saved"/> (as read from the store) into this freshly initialized session.</summary>
    public void RestoreFrom(Session saved)
    {
        Load(saved);
        LoadRegions(saved);
        LoadBranches(saved);
        LoadBuildings(saved);
        LoadGameEvents(saved);
        LoadNations(saved);
    }

    public void LoadRegions(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var (id, region) in saved.Regions) Regions[id].Load(region);
    }

    public void LoadBranches(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var (id, branch) in saved.Branches) Branches[id].Load(branch);
    }

    public void LoadBuildings(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var (id, building) in saved.Buildings) Buildings[id].Load(building);
    }

    public void LoadGameEvents(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var (id, gameEvent) in saved.GameEvents) GameEvents[id].Load(gameEvent);
    }

    /// <summary>Nations come last: they re-attach their saved regions. A saved nation the campaign no longer
    /// holds is skipped.</summary>
    public void LoadNations(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var (id, nation) in saved.Nations)
        {
            if (Nations.TryGetValue(id, out var live)) live.Load(nation, Regions);
        }
    }
}
