using Velmora.Data.Values;
using Velmora.Game.Chronicles;

namespace Velmora.Game.Turns;

// The turn start: each nation's proposal in nation order, the conspiracy check, the scripted events' start
// checks and one turn of every running event with its notice, then the save and the end check.
public sealed partial class TurnFlow
{
    private readonly Dictionary<int, float> _conspiracyChances = new() { [0] = 0.5f };
    private bool _checking;
    private bool _wentOn;

    /// <summary>The chance that a free branch at a level conspires at a turn start, by level (0.5 at level 0).</summary>
    public IDictionary<int, float> ConspiracyChances => _conspiracyChances;

    /// <summary>Starts the next turn: the resolved attacks are cleared, the turn is counted, and its start's steps run.</summary>
    public void StartTurn()
    {
        if (Phase is TurnPhase.Ended or TurnPhase.Resolving or TurnPhase.Reporting)
            throw new InvalidOperationException($"A turn cannot start while {Phase} {Step}.");
        // The campaign was decided at this turn's start, while its prison report waited: the decision shows now.
        if (_verdict is { } verdict)
        {
            _verdict = null;
            verdict();
            return;
        }
        _session.CompletedAttacks.Clear();
        _session.Turn += 1;
        _session.Services.Store.GlobalData.TurnCount += 1;
        _session.CountTurn();
        _prisonBranchId = -1;
        Phase = TurnPhase.Starting;
        ProposalsAfter(null);
    }

    private void ResumeStart()
    {
        switch (Step)
        {
            case TurnStep.Proposal when _session.Nations.TryGetValue(StepId, out var nation) && nation.ProposalFor() is { } proposed:
                ShowProposal(nation, proposed);
                break;
            case TurnStep.Proposal:
                ProposalsAfter(StepId);
                break;
            case TurnStep.Conspiracy when _session.Branches.TryGetValue(StepId, out var branch):
                ShowConspiracy(branch);
                break;
            case TurnStep.Conspiracy:
                EventsAfter(-1, startEvents: true);
                break;
            case TurnStep.Event:
                EventsAfter(StepId, startEvents: false, including: true);
                break;
            case TurnStep.NextTurn:
                StartTurn();
                break;
            default:
                Check();
                break;
        }
    }

    // The nations after the one of id `after` (all when null), in nation order: the first that proposes waits.
    private void ProposalsAfter(int? after)
    {
        var nations = _session.Nations.Values.ToArray();
        int i = 0;
        if (after is int id)
        {
            while (i < nations.Length && nations[i].Id != id) i++;
            i++;
        }
        for (; i < nations.Length; i++)
        {
            if (nations[i].DrawProposal() is { } proposed)
            {
                ShowProposal(nations[i], proposed);
                return;
            }
        }
        CheckConspiracy();
    }

    private void ShowProposal(Nation nation, Data.Entries.NationEntry.Relations proposed)
    {
        _proposed = proposed;
        Enter(TurnPhase.Starting, TurnStep.Proposal, nation.Id);
        View.ShowProposal(nation, proposed);
    }

    /// <summary>The player's answer to the proposal on show; the turn start goes on with the next nation.</summary>
    public void AnswerProposal(bool accept)
    {
        if (Step != TurnStep.Proposal || !_session.Nations.TryGetValue(StepId, out var nation)) return;
        Step = TurnStep.None;
        using (_session.Recorder.Begin(ChronicleKind.Proposal, nation.Id, value: (int)_proposed, flag: accept)) nation.AnswerProposal(_proposed, accept);
        ProposalsAfter(nation.Id);
    }

    // The first free branch at a level that may conspire and draws its chance opens the conspiracy.
    private void CheckConspiracy()
    {
        foreach (var branch in _session.Branches.Values)
        {
            if (branch.PrisonTurns > 0 || branch.Amount > 3) continue;
            if (!_conspiracyChances.TryGetValue(Math.Max(0, branch.Amount), out float chance)) continue;
            if (_session.Random.Chance() < chance)
            {
                ShowConspiracy(branch);
                return;
            }
        }
        EventsAfter(-1, startEvents: true);
    }

    private void ShowConspiracy(Branch branch)
    {
        _session.PendingConspiracyBranchId = branch.Id;
        Enter(TurnPhase.Starting, TurnStep.Conspiracy, branch.Id);
        View.ShowConspiracy(branch, TaskLists.CheckTasks(_session, branch.ResolveConspiracyPeacefulTasks));
    }

    /// <summary>The conspiracy on show is put down: peacefully (ignored when its price cannot be paid) or violently,
    /// which sends the branch to prison and ends this turn with the prison report once its start is over.</summary>
    public void ResolveConspiracy(bool violent)
    {
        if (Step != TurnStep.Conspiracy || !_session.Branches.TryGetValue(StepId, out var branch)) return;
        if (!violent && !TaskLists.CheckTasks(_session, branch.ResolveConspiracyPeacefulTasks)) return;
        Step = TurnStep.None;
        _session.PendingConspiracyBranchId = -1;
        using (_session.Recorder.Begin(ChronicleKind.Conspiracy, branch.Id, flag: violent)) branch.SolveConspiracy(violent);
        if (violent)
        {
            _session.LastUsedBranchId = -1;
            _prisonBranchId = branch.Id;
        }
        EventsAfter(-1, startEvents: true);
    }

    // The running events after the one of id `after` (or from it when `including`), in event order: each is
    // stored before its turn runs, then runs its turn and shows its notice.
    private void EventsAfter(int after, bool startEvents, bool including = false)
    {
        if (startEvents) StartEvents();
        bool passed = after < 0;
        foreach (var gameEvent in _session.GameEvents.Values.ToArray())
        {
            if (!passed)
            {
                passed = gameEvent.Id == after;
                if (!passed || !including) continue;
            }
            if (!gameEvent.IsActive) continue;
            Enter(TurnPhase.Starting, TurnStep.Event, gameEvent.Id);
            using (_session.Recorder.Begin(ChronicleKind.Event, gameEvent.Id, gameEvent.Entry.Duration, gameEvent.CurrentTurn + 1)) gameEvent.CompleteTurn();
            View.ShowEvent(gameEvent);
            return;
        }
        Check();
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

    /// <summary>The notice of the event on show has been seen; the turn start goes on with the next event.</summary>
    public void EventSeen()
    {
        if (Step != TurnStep.Event) return;
        int id = StepId;
        Step = TurnStep.None;
        EventsAfter(id, startEvents: false);
    }

    // The turn start's work is done: stored, then checked for a win or a loss, then the start is announced. A
    // campaign decided while a prison sentence waits for its report shows the report first and the decision
    // after it.
    private void Check()
    {
        Enter(TurnPhase.Starting, TurnStep.Check, _prisonBranchId);
        var screens = new VerdictScreens(this);
        _checking = true;
        _wentOn = false;
        _session.Services.CompleteManager.CheckConditions(_session, screens, AfterCheck);
        _checking = false;
        screens.Released = true;
        _session.RaiseStartTurn();
        if (_wentOn || screens.Deferred) GoOnAfterCheck();
    }

    // The campaign goes on after the check (at once, or later once a loss is undone).
    private void AfterCheck()
    {
        if (_checking)
        {
            _wentOn = true;
            return;
        }
        GoOnAfterCheck();
    }

    private void GoOnAfterCheck()
    {
        // A loss undone after the prison report it waited for: the next turn starts as the report's end would.
        if (Phase == TurnPhase.Starting && Step == TurnStep.NextTurn)
        {
            StartTurn();
            return;
        }
        if (Phase == TurnPhase.Starting)
        {
            if (_prisonBranchId >= 0) BeginPrisonReport();
            // Stored at rest too: what the check left (a loss undone) is where a continue begins.
            else Enter(TurnPhase.AtRest, TurnStep.None, -1);
        }
    }

    private void BeginPrisonReport()
    {
        _choice = TurnChoice.Prison(_prisonBranchId);
        BeginReport();
    }
}
