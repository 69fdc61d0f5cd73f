using Velmora.Data.Entries;
using Velmora.Game.Conditions;

namespace Velmora.Game;

// Task lists and conditions as every owner of them uses them.
public static class TaskLists
{
    /// <summary>Runs every task in order on <paramref name="session"/>; nothing for an absent list.</summary>
    public static void RunTasks(Session session, IReadOnlyList<TaskEntry>? tasks)
    {
        if (tasks == null) return;
        for (int i = 0; i < tasks.Count; i++) tasks[i].Run(session);
    }

    /// <summary>True when every task passes its check (stops at the first failure); true for an absent list.</summary>
    public static bool CheckTasks(Session session, IReadOnlyList<TaskEntry>? tasks)
    {
        if (tasks == null) return true;
        for (int i = 0; i < tasks.Count; i++)
        {
            if (!tasks[i].Check(session)) return false;
        }
        return true;
    }

    /// <summary>False for an absent condition, otherwise its full check (test, then chance).</summary>
    public static bool SafeCheck(Session session, BaseCondition? target) => target != null && target.Check(session);

    /// <summary>Each task's text form, in order, with the names <paramref name="records"/> give.</summary>
    public static List<string> ToTaskString(CampaignRecords? records, IReadOnlyList<TaskEntry>? tasks)
    {
        var texts = new List<string>();
        if (tasks == null) return texts;
        for (int i = 0; i < tasks.Count; i++) texts.Add(tasks[i].Describe(records));
        return texts;
    }
}
