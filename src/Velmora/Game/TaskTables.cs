using System.Collections.ObjectModel;
using Velmora.Data.Entries;

namespace Velmora.Game;

/// <summary>Builds level → task list tables from (level, task id) pairs.</summary>
public static class TaskTables
{
    /// <summary>
    /// Groups the pairs by <c>Item0</c>; each group lists the task records of its <c>Item1</c> ids in pair order,
    /// and groups come in the order of their first pair. An unknown task id throws.
    /// </summary>
    public static Dictionary<int, ReadOnlyCollection<TaskEntry>> FromPairs(IReadOnlyList<PairIntInt>? pairs, CampaignRecords records)
    {
        var grouped = new Dictionary<int, List<TaskEntry>>();
        if (pairs != null)
        {
            for (int i = 0; i < pairs.Count; i++)
            {
                var pair = pairs[i];
                if (!grouped.TryGetValue(pair.Item0, out var list)) grouped.Add(pair.Item0, list = new List<TaskEntry>());
                list.Add(records.Task(pair.Item1));
            }
        }
        var table = new Dictionary<int, ReadOnlyCollection<TaskEntry>>(grouped.Count);
        foreach (var (key, list) in grouped) table.Add(key, list.AsReadOnly());
        return table;
    }

    public static readonly ReadOnlyCollection<TaskEntry> Empty = Array.AsReadOnly(Array.Empty<TaskEntry>());
}
