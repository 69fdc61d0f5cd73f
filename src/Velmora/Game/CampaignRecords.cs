/*
 * Holds the campaign's record tables and turns ids into records for the rules. The tables come
 * either from plain sequences, indexed by id with a check for duplicates, or directly from the
 * data provider. Single lookups all go through Get, which throws on an unknown id, and TaskList
 * builds on them to resolve the id lists that entries such as branches carry.
 */
using Velmora.Data.Entries;

namespace Velmora.Game;

/// <summary>
/// The static record tables a campaign is built from, id → record in file order. Read-only and shared;
/// a lookup of an unknown id is a data error and throws.
/// </summary>
public sealed class CampaignRecords
{
    public CampaignRecords(IEnumerable<BranchEntry> branches, IEnumerable<BuildingEntry> buildings,
        IEnumerable<QuestionEntry> questions, IEnumerable<TaskEntry> tasks, IEnumerable<GameEventEntry> gameEvents,
        IEnumerable<NationEntry> nations)
    {
        Branches = Table(branches, "branch");
        Buildings = Table(buildings, "building");
        Questions = Table(questions, "question");
        Tasks = Table(tasks, "task");
        GameEvents = Table(gameEvents, "game event");
        Nations = Table(nations, "nation");
    }

    /// <summary>The tables of the loaded data.</summary>
    public CampaignRecords(Velmora.Data.DataProvider provider)
    {
        // The provider's tables are already keyed by id, so they are assigned as they are and the
        // duplicate check in Table does not run here.
        ArgumentNullException.ThrowIfNull(provider);
        Branches = provider.BranchEntries;
        Buildings = provider.BuildingEntries;
        Questions = provider.QuestionEntries;
        Tasks = provider.TaskEntries;
        GameEvents = provider.GameEventEntries;
        Nations = provider.NationEntries;
    }

    /// <summary>
    /// Reading a table directly lets a caller test for an id with TryGetValue; the methods below
    /// throw instead.
    /// </summary>
    public IReadOnlyDictionary<int, BranchEntry> Branches { get; }
    public IReadOnlyDictionary<int, BuildingEntry> Buildings { get; }
    public IReadOnlyDictionary<int, QuestionEntry> Questions { get; }
    public IReadOnlyDictionary<int, TaskEntry> Tasks { get; }
    public IReadOnlyDictionary<int, GameEventEntry> GameEvents { get; }
    public IReadOnlyDictionary<int, NationEntry> Nations { get; }

    public TaskEntry Task(int id) => Get(Tasks, id, "task");
    public BranchEntry Branch(int id) => Get(Branches, id, "branch");
    public BuildingEntry Building(int id) => Get(Buildings, id, "building");
    public QuestionEntry Question(int id) => Get(Questions, id, "question");
    public GameEventEntry GameEvent(int id) => Get(GameEvents, id, "game event");
    public NationEntry Nation(int id) => Get(Nations, id, "nation");

    /// <summary>The task records of <paramref name="ids"/>, in order; an empty list for none.</summary>
    public System.Collections.ObjectModel.ReadOnlyCollection<TaskEntry> TaskList(IReadOnlyList<int>? ids)
    {
        // A missing list and an empty one give the same result, so callers can run or check the
        // tasks without a null test.
        if (ids == null || ids.Count == 0) return Array.AsReadOnly(Array.Empty<TaskEntry>());
        var list = new TaskEntry[ids.Count];
        // Order and repeats are kept: ids 7, 3, 7 give three entries, the first and last being the
        // same record. One unknown id throws, so a partly filled list is never returned.
        for (int i = 0; i < list.Length; i++) list[i] = Task(ids[i]);
        return Array.AsReadOnly(list);
    }

    /// <summary>
    /// The kind serves only the error text, so a failed lookup names the table as well as the id.
    /// </summary>
    private static T Get<T>(IReadOnlyDictionary<int, T> table, int id, string kind) =>
        table.TryGetValue(id, out var value) ? value : throw new KeyNotFoundException($"No {kind} record with id {id}");

    private static Dictionary<int, T> Table<T>(IEnumerable<T> records, string kind) where T : BaseEntry
    {
        var table = new Dictionary<int, T>();
        foreach (var record in records)
        {
            // TryAdd refuses an id already present, and the load stops there instead of letting
            // one record silently replace another: a second branch with id 4 throws "Duplicate
            // branch id 4".
            if (!table.TryAdd(record.Id, record)) throw new InvalidDataException($"Duplicate {kind} id {record.Id}");
        }
        return table;
    }
}
