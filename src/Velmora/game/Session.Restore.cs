namespace Velmora.Game;

// Restoring a saved campaign into a session freshly built from its scenario.
public sealed partial class Session
{
    /// <summary>
    /// Restores <paramref name="saved"/> (as read from the store) into this freshly initialized session: the
    /// counters, then every region, branch, building and event, then the nations, which re-attach their regions.
    /// </summary>
    public void RestoreFrom(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        Load(saved);
        foreach (var (id, region) in saved.Regions) Regions[id].Load(region);
        foreach (var (id, branch) in saved.Branches) Branches[id].Load(branch);
        foreach (var (id, building) in saved.Buildings) Buildings[id].Load(building);
        foreach (var (id, gameEvent) in saved.GameEvents) GameEvents[id].Load(gameEvent);
        foreach (var (id, nation) in saved.Nations)
        {
            if (Nations.TryGetValue(id, out var live)) live.Load(nation, Regions);
        }
    }
}
