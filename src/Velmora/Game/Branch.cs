using System.Collections.ObjectModel;
using System.Text.Json.Serialization;
using Velmora.Data.Entries;

namespace Velmora.Game;

/// <summary>
/// A branch of the state: a level that questions, events and tasks move, the tasks of each level run at
/// every turn end, and the prison term of a violently resolved conspiracy (no level changes while in prison).
/// </summary>
public sealed class Branch
{
    /// <summary>An empty branch, as read from a save; only <see cref="Amount"/> and <see cref="PrisonTurns"/> matter.</summary>
    public Branch()
    {
        Entry = new BranchEntry();
        TasksByAmount = new Dictionary<int, ReadOnlyCollection<TaskEntry>>();
        ResolveConspiracyPeacefulTasks = TaskTables.Empty;
        InPrisonTurnTasks = TaskTables.Empty;
    }

    /// <summary>The branch of <paramref name="entry"/> in <paramref name="session"/>, on which its tasks act.</summary>
    public Branch(BranchEntry entry, int initialLevel, Session session)
    {
        Entry = entry ?? throw new ArgumentNullException(nameof(entry));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        var records = session.Services.Records;
        Amount = initialLevel;
        PrisonTurns = 0;
        TasksByAmount = TaskTables.FromPairs(entry.TaskByAmount, records);
        ResolveConspiracyPeacefulTasks = records.TaskList(entry.ResolveConspiracyPeacefulTasks);
        InPrisonTurnTasks = records.TaskList(entry.InPrisonTurnTasks);
    }

    private readonly Session? _session;

    // A branch read from a save only carries its stored values into the campaign's own branch.
    private Session Campaign => _session ?? throw new InvalidOperationException("A branch read from a save belongs to no campaign.");

    [JsonIgnore] public BranchEntry Entry { get; }

    [JsonIgnore] public IReadOnlyDictionary<int, ReadOnlyCollection<TaskEntry>> TasksByAmount { get; }

    [JsonIgnore] public ReadOnlyCollection<TaskEntry> ResolveConspiracyPeacefulTasks { get; }

    [JsonIgnore] public ReadOnlyCollection<TaskEntry> InPrisonTurnTasks { get; }

    [JsonIgnore] public int Id => Entry.Id;

    /// <summary>True while the branch is free (not in prison).</summary>
    [JsonIgnore] public bool IsActive => PrisonTurns <= 0;

    /// <summary>The level; never below 0 once changed, no upper limit.</summary>
    public int Amount { get; set; }

    /// <summary>Turns of prison left; 0 = free.</summary>
    public int PrisonTurns { get; set; }

    public void SetAmount(int amount) => Amount = Math.Max(0, amount);

    /// <summary>Changes the level while free; in prison nothing changes.</summary>
    public void IncreaseAmount(int amount)
    {
        if (PrisonTurns <= 0) SetAmount(Amount + amount);
    }

    /// <summary>Violent: the level drops to 0 and the prison term starts. Peaceful: the level becomes the
    /// peaceful amount and the price is paid.</summary>
    public void SolveConspiracy(bool violent)
    {
        var session = Campaign;
        if (violent)
        {
            session.IncreaseBranchLevel(Id, -Amount);
            PrisonTurns = Entry.PrisonTurns;
        }
        else
        {
            session.IncreaseBranchLevel(Id, Entry.ConspiracyAmountPeacful - Amount);
            TaskLists.RunTasks(session, ResolveConspiracyPeacefulTasks);
        }
    }

    /// <summary>End of turn: a prison day (with release at the violent amount), or the tasks of the current level.</summary>
    public void OnTurnEnd()
    {
        if (PrisonTurns > 0)
        {
            PrisonTurns -= 1;
            TaskLists.RunTasks(Campaign, InPrisonTurnTasks);
            if (PrisonTurns <= 0) Campaign.IncreaseBranchLevel(Id, Entry.ConspiracyAmountViolent - Amount);
            return;
        }
        if (TasksByAmount.TryGetValue(Amount, out var tasks)) TaskLists.RunTasks(Campaign, tasks);
    }

    public void Load(Branch saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        Amount = saved.Amount;
        PrisonTurns = saved.PrisonTurns;
    }

    public override string ToString() => $"Branch#{Id} {Entry.Name} = {Amount} (prison {PrisonTurns})";
}
