using Velmora.Data.Entries;

namespace Velmora.Game;

/// <summary>
/// Which scenarios the player may start: an active one that is not locked, or whose lock is lifted by a won
/// campaign of the scenario it names. The scenario list, the end screen's next campaign and the challenge codes
/// all ask here, so a code can never start what the list would not.
/// </summary>
public static class ScenarioAccess
{
    /// <summary>Whether <paramref name="entry"/> can be started, with <paramref name="completed"/> the won scenarios' ids.</summary>
    public static bool IsStartable<T>(ScenarioEntry entry, IReadOnlyDictionary<int, T> completed)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(completed);
        if (!entry.IsActive) return false;
        return !entry.IsLocked || entry.LockedByScenarioId >= 0 && completed.ContainsKey(entry.LockedByScenarioId);
    }

    /// <summary>The first startable scenario after <paramref name="currentId"/> in the list's order; null when none follows.</summary>
    public static ScenarioEntry? Next<T>(IEnumerable<ScenarioEntry> inOrder, int currentId, IReadOnlyDictionary<int, T> completed)
    {
        ArgumentNullException.ThrowIfNull(inOrder);
        bool passed = false;
        foreach (var entry in inOrder)
        {
            if (passed && entry.Id != currentId && IsStartable(entry, completed)) return entry;
            if (entry.Id == currentId) passed = true;
        }
        return null;
    }
}
