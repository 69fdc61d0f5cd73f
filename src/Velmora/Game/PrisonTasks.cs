using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game.Tasks;

namespace Velmora.Game;

/// <summary>The tasks a prison sentence ends the turn with: every other branch loses one level.</summary>
public static class PrisonTasks
{
    public const string GeneratedName = "Generated_toPrisonTask";

    /// <summary>One generated task per branch of the session, in branch order: that branch -1.</summary>
    public static ReadOnlyCollection<TaskEntry> Build(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var tasks = new List<TaskEntry>();
        foreach (var branch in session.Branches.Values)
            tasks.Add(new TaskEntry { Id = -1, Name = GeneratedName, Data = new BrachConcreteTask { BranchId = branch.Id, Amount = -1 } });
        return tasks.AsReadOnly();
    }

    /// <summary>The tasks of <paramref name="all"/> that do not touch <paramref name="branchId"/>.</summary>
    public static ReadOnlyCollection<TaskEntry> Without(IReadOnlyList<TaskEntry> all, int branchId)
    {
        ArgumentNullException.ThrowIfNull(all);
        var tasks = new List<TaskEntry>();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Data is BrachConcreteTask t && t.BranchId == branchId) continue;
            tasks.Add(all[i]);
        }
        return tasks.AsReadOnly();
    }
}
