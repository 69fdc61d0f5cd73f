using Velmora.Data.Entries;
using Velmora.Game.Tasks;

namespace Velmora.Game.Autoplay;

/// <summary>
/// What a task list would do to the money and the branch levels if it ran now, without running it: branch
/// changes clamp at 0 and leave branches in prison alone, sets read the level reached so far. Random-branch
/// and diplomacy tasks are not foreseen.
/// </summary>
public sealed class AnswerPreview
{
    private AnswerPreview(int money, Dictionary<int, int> levels)
    {
        Money = money;
        Levels = levels;
    }

    /// <summary>The money after the tasks.</summary>
    public int Money { get; }

    /// <summary>Branch id → level after the tasks, for every branch.</summary>
    public IReadOnlyDictionary<int, int> Levels { get; }

    public static AnswerPreview Of(Session session, IReadOnlyList<TaskEntry>? tasks)
    {
        ArgumentNullException.ThrowIfNull(session);
        int money = session.Money;
        var levels = new Dictionary<int, int>();
        foreach (var branch in session.Branches.Values) levels[branch.Id] = branch.Amount;
        if (tasks != null)
        {
            for (int i = 0; i < tasks.Count; i++)
            {
                switch (tasks[i].Data)
                {
                    case MoneyTask m:
                        money += m.Amount;
                        break;
                    case BrachConcreteTask b when session.Branches.TryGetValue(b.BranchId, out var branch) && branch.IsActive:
                        levels[b.BranchId] = Math.Max(0, levels[b.BranchId] + b.Amount);
                        break;
                    case BrachConcreteSetTask b when session.Branches.TryGetValue(b.BranchId, out var branch) && branch.IsActive:
                        levels[b.BranchId] = Math.Max(0, b.Amount);
                        break;
                }
            }
        }
        return new AnswerPreview(money, levels);
    }

    /// <summary>How far the levels stand outside [<paramref name="low"/>, <paramref name="high"/>], summed.</summary>
    public int OutsideBand(int low, int high)
    {
        int outside = 0;
        foreach (int level in Levels.Values) outside += level < low ? low - level : level > high ? level - high : 0;
        return outside;
    }
}
