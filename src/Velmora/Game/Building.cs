using System.Collections.ObjectModel;
using System.Text.Json.Serialization;
using Velmora.Data.Entries;

namespace Velmora.Game;

/// <summary>A building: a level the player raises by paying its price, with tasks run at every turn end.</summary>
public sealed class Building
{
    /// <summary>An empty building, as read from a save; only <see cref="Level"/> matters.</summary>
    public Building()
    {
        Entry = new BuildingEntry();
        TaskPriceByLevel = new Dictionary<int, ReadOnlyCollection<TaskEntry>>();
        TaskByLevel = new Dictionary<int, ReadOnlyCollection<TaskEntry>>();
        EndTurnTasks = TaskTables.Empty;
    }

    /// <summary>The building of <paramref name="entry"/> in <paramref name="session"/>, on which its tasks act.</summary>
    public Building(BuildingEntry entry, int initialLevel, Session session)
    {
        Entry = entry ?? throw new ArgumentNullException(nameof(entry));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        var records = session.Services.Records;
        TaskPriceByLevel = TaskTables.FromPairs(entry.TaskPriceByLevel, records);
        TaskByLevel = TaskTables.FromPairs(entry.TaskByLevel, records);
        Level = initialLevel;
        EndTurnTasks = TaskTables.Empty;
        UpdateLevel();
    }

    private readonly Session? _session;

    // A building read from a save only carries its stored level into the campaign's own building.
    private Session Campaign => _session ?? throw new InvalidOperationException("A building read from a save belongs to no campaign.");

    [JsonIgnore] public BuildingEntry Entry { get; }

    [JsonIgnore] public int Id => Entry.Id;

    /// <summary>Level L → the price of raising the building to L.</summary>
    [JsonIgnore] public IReadOnlyDictionary<int, ReadOnlyCollection<TaskEntry>> TaskPriceByLevel { get; }

    /// <summary>Level L → the tasks run at every turn end while at L.</summary>
    [JsonIgnore] public IReadOnlyDictionary<int, ReadOnlyCollection<TaskEntry>> TaskByLevel { get; }

    /// <summary>-1 = not built; 0 and up = built (shown as <c>Level + 1</c>).</summary>
    public int Level { get; set; }

    [JsonIgnore] public ReadOnlyCollection<TaskEntry> EndTurnTasks { get; private set; }

    /// <summary>The price of the next level; null at the top level.</summary>
    [JsonIgnore] public ReadOnlyCollection<TaskEntry>? CurrentPrice { get; private set; }

    [JsonIgnore] public bool IsActive => Level >= 0;

    public void UpdateLevel()
    {
        EndTurnTasks = TaskByLevel.TryGetValue(Level, out var tasks) ? tasks : TaskTables.Empty;
        CurrentPrice = TaskPriceByLevel.TryGetValue(Level + 1, out var price) ? price : null;
    }

    /// <summary>Pays the price of the next level and raises the level; tells the player when the price cannot be paid.</summary>
    public bool TryIncreaseLevel()
    {
        var session = Campaign;
        if (CurrentPrice == null) return false;
        if (!TaskLists.CheckTasks(session, CurrentPrice))
        {
            session.Services.Messages.Show("MessageBox.NotEnoughResources", Array.Empty<string>(), "MessageBox.Clear", null);
            return false;
        }
        TaskLists.RunTasks(session, CurrentPrice);
        Level += 1;
        UpdateLevel();
        session.Services.Analytics.BuildingUpgraded(this);
        return true;
    }

    public void OnTurnEnd()
    {
        if (Level >= 0) TaskLists.RunTasks(Campaign, EndTurnTasks);
    }

    public void Load(Building saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        Level = saved.Level;
        UpdateLevel();
    }

    public override string ToString() => $"Building#{Id} {Entry.Name} level {Level}";
}
