using Velmora.Data.Entries;
using Velmora.Game.Conditions;

namespace Velmora.Game;

// Task lists and conditions as every owner of them uses them.
public static class TaskLists
{
    /// <summary>Runs every task in order; nothing for an absent list.</summary>
    public static void RunTasks(IReadOnlyList<TaskEntry>? tasks)
    {
        if (tasks == null) return;
        for (int i = 0; i < tasks.Count; i++) tasks[i].Run();
    }

    /// <summary>True when every task passes its check (stops at the first failure); true for an absent list.</summary>
    public static bool CheckTasks(IReadOnlyList<TaskEntry>? tasks)
    {
        if (tasks == null) return true;
        for (int i = 0; i < tasks.Count; i++)
        {
            if (!tasks[i].Check()) return false;
        }
        return true;
    }

    /// <summary>False for an absent condition, otherwise its full check (test, then chance).</summary>
    public static bool SafeCheck(BaseCondition? target) => target != null && target.Check();

    /// <summary>Each task's text form, in order.</summary>
    public static List<string> ToTaskString(IReadOnlyList<TaskEntry>? tasks)
    {
        var texts = new List<string>();
        if (tasks == null) return texts;
        for (int i = 0; i < tasks.Count; i++) texts.Add(tasks[i].ToString());
        return texts;
    }
}
