using Velmora.Data.Values;

namespace Velmora.Game.Events;

/// <summary>
/// The conspiracy check at the start of a turn: a free branch at the bottom of its scale may conspire, and the
/// player resolves it peacefully (pays the price, the branch is restored) or violently (prison, the turn ends).
/// </summary>
public sealed class GameEventCustomConspiracy
{
    private readonly Dictionary<int, float> _conspiracyChanses = new() { [0] = 0.5f };
    private readonly Session _session;
    private readonly IGameEventView _screen;
    private Branch? _currentBranch;
    private Action? _callback;

    public GameEventCustomConspiracy(Session session, IGameEventView screen)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
    }

    /// <summary>The chance that a free branch at a level conspires at a turn start, by level (0.5 at level 0).</summary>
    public IDictionary<int, float> Chances => _conspiracyChanses;

    /// <summary>The branch of the open conspiracy panel, or null.</summary>
    public Branch? CurrentBranch => _callback == null ? null : _currentBranch;

    /// <summary>Walks the branches in order; the first that conspires opens the panel, else continues at once.</summary>
    public void OnTurnStart(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var branch in _session.Branches.Values)
        {
            if (branch.PrisonTurns > 0 || branch.Amount > 3) continue;
            if (!_conspiracyChanses.TryGetValue(Math.Max(0, branch.Amount), out float chance)) continue;
            if (GameRandom.Chance() < chance)
            {
                // Stored here, the turn's earlier start hooks done and nothing of the conspiracy applied: a
                // campaign left while the panel is up continues at this conspiracy.
                _session.PendingConspiracyBranchId = branch.Id;
                _session.Services.Store.SaveSession(_session);
                ShowConspiracyEvent(branch, callback);
                return;
            }
        }
        callback();
    }

    public void ShowConspiracyEvent(Branch branch, Action callback)
    {
        _currentBranch = branch ?? throw new ArgumentNullException(nameof(branch));
        _callback = callback ?? throw new ArgumentNullException(nameof(callback));
        _screen.ShowConspiracy(branch, TaskLists.CheckTasks(_session, branch.ResolveConspiracyPeacefulTasks), OnPeacefulButtonClick, OnViolentButtonClick);
    }

    /// <summary>Peaceful resolution; ignored without an open panel or when the price cannot be paid.</summary>
    public void OnPeacefulButtonClick()
    {
        var branch = _currentBranch;
        var callback = _callback;
        if (branch == null || callback == null || !TaskLists.CheckTasks(_session, branch.ResolveConspiracyPeacefulTasks)) return;
        _callback = null;
        _session.PendingConspiracyBranchId = -1;
        branch.SolveConspiracy(false);
        callback();
    }

    /// <summary>Violent resolution (after the prison animation): prison, the turn ends, the turn start goes on.</summary>
    public void OnViolentButtonClick()
    {
        var branch = _currentBranch;
        var callback = _callback;
        if (branch == null || callback == null) return;
        _callback = null;
        _session.PendingConspiracyBranchId = -1;
        branch.SolveConspiracy(true);
        _session.LastUsedBranchId = -1;
        _screen.OnPutToPrison(branch.Id);
        callback();
    }
}
