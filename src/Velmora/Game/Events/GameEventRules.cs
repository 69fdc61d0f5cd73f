namespace Velmora.Game.Events;

/// <summary>
/// The game events' turn-start step: the conspiracy check, then the start check of the scripted events, then
/// one turn of every running event with its notice. Joins the session's start and end hooks while it lives;
/// the game event screen's controller owns one and is its view.
/// </summary>
public sealed class GameEventRules : IDisposable
{
    private readonly Session _session;
    private readonly IGameEventView _screens;
    private readonly Action<Action> _turnStart;
    private readonly Action<Action> _turnEnd;

    public GameEventRules(Session session, IGameEventView screens)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _screens = screens ?? throw new ArgumentNullException(nameof(screens));
        Conspiracy = new GameEventCustomConspiracy(session, screens);
        _turnStart = OnTurnStart;
        _turnEnd = OnTurnEnd;
        session.SetupTurnCallback(_turnStart, false, true);
        session.SetupTurnCallback(_turnEnd, true, true);
    }

    public GameEventCustomConspiracy Conspiracy { get; }

    public void OnTurnStart(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Conspiracy.OnTurnStart(() =>
        {
            StartEvents();
            RunEvents(callback);
        });
    }

    /// <summary>A stored campaign left while its turn start waited on a conspiracy: shows that conspiracy again and
    /// then goes on with the turn start where it stopped. False (and nothing shown) when none is pending.</summary>
    public bool ResumePendingConspiracy()
    {
        int id = _session.PendingConspiracyBranchId;
        if (id < 0) return false;
        if (!_session.Branches.TryGetValue(id, out var branch))
        {
            _session.PendingConspiracyBranchId = -1;
            return false;
        }
        Conspiracy.ShowConspiracyEvent(branch, () =>
        {
            StartEvents();
            RunEvents(() => _session.ResumeStartTurn(_turnStart));
        });
        return true;
    }

    /// <summary>Nothing happens at the end of a turn.</summary>
    public void OnTurnEnd(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback();
    }

    /// <summary>Starts every idle event whose condition passes; running and completed events are not offered.</summary>
    private void StartEvents()
    {
        foreach (var gameEvent in _session.GameEvents.Values)
        {
            if (gameEvent.IsActive || gameEvent.IsCompleted) continue;
            if (TaskLists.SafeCheck(_session, gameEvent.Entry.Condition)) gameEvent.Start();
        }
    }

    private void RunEvents(Action callback)
    {
        var steps = new List<Action<Action>>();
        foreach (var gameEvent in _session.GameEvents.Values)
        {
            if (gameEvent.IsActive) steps.Add(OnEventTurnEnd(gameEvent));
        }
        TurnHookRunner.RunByOne(steps, callback);
    }

    /// <summary>A step that runs one turn of <paramref name="gameEvent"/> and then shows its notice.</summary>
    public Action<Action> OnEventTurnEnd(GameEvent gameEvent) =>
        done => gameEvent.CompleteTurn(() => ShowEvent(gameEvent, done));

    public void ShowEvent(GameEvent gameEvent, Action callback) => _screens.ShowEvent(gameEvent, callback);

    public void Dispose()
    {
        _session.SetupTurnCallback(_turnStart, false, false);
        _session.SetupTurnCallback(_turnEnd, true, false);
    }
}
