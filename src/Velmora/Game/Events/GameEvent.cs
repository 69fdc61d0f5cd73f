using System.Collections.ObjectModel;
using System.Globalization;
using System.Text.Json.Serialization;
using Velmora.Data.Entries;
using Velmora.Engine;

namespace Velmora.Game.Events;

/// <summary>The runtime state of one scripted game event: idle, running for <c>Duration</c> turn starts, completed.</summary>
public sealed class GameEvent
{
    /// <summary>An empty event, as read from a save; only the stored members matter.</summary>
    public GameEvent()
    {
        Entry = new GameEventEntry();
        Tasks = TaskTables.Empty;
    }

    public GameEvent(GameEventEntry entry, Session session)
    {
        Entry = entry ?? throw new ArgumentNullException(nameof(entry));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        Tasks = session.Services.Records.TaskList(entry.TaskIds);
    }

    private readonly Session? _session;

    // An event read from a save only carries its stored values into the campaign's own event.
    private Session Campaign => _session ?? throw new InvalidOperationException("An event read from a save belongs to no campaign.");

    [JsonIgnore] public GameEventEntry Entry { get; }

    [JsonIgnore] public int Id => Entry.Id;

    [JsonIgnore] public ReadOnlyCollection<TaskEntry> Tasks { get; }

    /// <summary>Turns the event has run since it started.</summary>
    public int CurrentTurn { get; set; }

    public bool IsActive { get; set; }

    public bool IsCompleted { get; set; }

    /// <summary>Starts the event; a completed event that is not repeatable refuses (logged).</summary>
    public void Start()
    {
        if (IsCompleted && !Entry.IsRepeatable)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "[GameEvent] Start :: Can't start event IsCompleted={0} or IsRepeatable={1}", IsCompleted, Entry.IsRepeatable));
            return;
        }
        CurrentTurn = 0;
        IsActive = true;
        IsCompleted = false;
    }

    /// <summary>One turn of a running event: its tasks run and the turn is counted.</summary>
    public void CompleteTurn()
    {
        if (IsActive)
        {
            TaskLists.RunTasks(Campaign, Tasks);
            CurrentTurn += 1;
            IsCompleted = CurrentTurn >= Entry.Duration;
            IsActive = CurrentTurn < Entry.Duration;
        }
    }

    public void Load(GameEvent saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        CurrentTurn = saved.CurrentTurn;
        IsActive = saved.IsActive;
        IsCompleted = saved.IsCompleted;
    }

    public override string ToString() => $"GameEvent#{Id} {Entry.Name} turn {CurrentTurn} active {IsActive} completed {IsCompleted}";
}
