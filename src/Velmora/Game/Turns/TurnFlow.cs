using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Data.Values;

namespace Velmora.Game.Turns;

/// <summary>
/// The turn of a campaign, owned by its session, and the one place that knows the order of the turn's work.
/// A turn starts (each nation's proposal, the conspiracy check, the game events with their notices, then the
/// save and the check for a win or a loss), waits at rest for the player, resolves the choice that ends it (an
/// answer, or a prison sentence of its start) and reports it in up to three steps (the choice with the
/// end-of-turn work, the attacks, what the attacks changed), after which the next turn starts. The screens and
/// the headless player show the steps (<see cref="ITurnView"/>) and ask the flow to go on; they never run the
/// turn's work themselves.
///
/// Every step that waits for the player stores the campaign as it enters the step, before the step's own
/// work, with the phase and step beside it: a campaign left there continues at that step with nothing applied
/// twice. At rest the live campaign may be stored at any moment (<see cref="IsAtRest"/>).
/// </summary>
public sealed partial class TurnFlow
{
    private readonly Session _session;
    private TurnChoice? _choice;
    private int _prisonBranchId = -1;
    private NationEntry.Relations _proposed;
    private ReportStep? _shown;
    private Action? _verdict;
    // The random generator as it was before the first question drawn at rest: a campaign stored at rest with a
    // question opened and not answered keeps this, so the continued turn draws that question again.
    private RandomState _beforeDraw;
    private bool _drawnAtRest;

    public TurnFlow(Session session) => _session = session ?? throw new ArgumentNullException(nameof(session));

    public TurnPhase Phase { get; private set; } = TurnPhase.AtRest;

    public TurnStep Step { get; private set; }

    /// <summary>The nation, branch, event or report step of <see cref="Step"/>; -1 when it has none.</summary>
    public int StepId { get; private set; } = -1;

    /// <summary>True while the turn waits for the player's own actions: the live campaign may be stored.</summary>
    public bool IsAtRest => Phase == TurnPhase.AtRest;

    /// <summary>The relation the nation of the proposal step offers.</summary>
    public NationEntry.Relations ProposedRelation => _proposed;

    /// <summary>The report step on show, or null before the report's first step.</summary>
    public ReportStep? ShownReport => _shown;

    /// <summary>The branch sent to prison at this turn start whose report is still to come, or -1.</summary>
    public int PrisonBranchId => _prisonBranchId;

    /// <summary>Raised whenever the phase or the step changes.</summary>
    public event Action? Changed;

    private ITurnView View => _session.Services.Screens;

    /// <summary>At rest: the player answers <paramref name="question"/> of <paramref name="branch"/> (its positive or
    /// negative answer, with the harmful tasks taken out when <paramref name="advised"/>); the turn ends with it.</summary>
    public void Answer(Branch branch, Question question, bool positive, bool advised)
    {
        ArgumentNullException.ThrowIfNull(branch);
        ArgumentNullException.ThrowIfNull(question);
        if (Phase != TurnPhase.AtRest) throw new InvalidOperationException($"A question is answered at rest, not while {Phase} {Step}.");
        // The lock moves to the answered branch only now: a question opened and left unanswered leaves it.
        _session.LastUsedBranchId = branch.Id;
        _session.RecordAnswer(question, positive);
        _session.Recorder.Answered(question);
        _choice = TurnChoice.Answer(branch.Id, question, positive, advised);
        BeginReport();
    }

    /// <summary>The tasks the turn's choice runs: the answer's (after advice) or the prison tasks.</summary>
    public ReadOnlyCollection<TaskEntry> ChoiceTasks() => _choice?.Tasks(_session) ?? TaskTables.Empty;

    private void Enter(TurnPhase phase, TurnStep step, int id, bool store = true)
    {
        Phase = phase;
        Step = step;
        StepId = id;
        _drawnAtRest = false;
        // A win or loss waiting for the prison report has decided the campaign: it is not stored again.
        if (store && _verdict == null) _session.Services.Store.SaveSession(_session);
        Changed?.Invoke();
    }

    /// <summary>Notes the random generator before a question is drawn at rest (only the turn's first draw counts).</summary>
    public void BeforeQuestionDraw()
    {
        if (Phase != TurnPhase.AtRest || _drawnAtRest) return;
        _beforeDraw = _session.Random.State;
        _drawnAtRest = true;
    }

    /// <summary>Shows the step a restored campaign was left at (nothing at rest). Each step is stored before its
    /// own work, so showing it again applies it once.</summary>
    public void Resume()
    {
        if (Phase == TurnPhase.AtRest) RestorePendingConspiracy(_session.PendingConspiracyBranchId);
        switch (Phase)
        {
            case TurnPhase.Starting:
                ResumeStart();
                break;
            case TurnPhase.Resolving:
            case TurnPhase.Reporting:
                View.ShowReport();
                break;
        }
    }
}
