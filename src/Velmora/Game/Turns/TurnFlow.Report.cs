using Velmora.Game.Chronicles;

namespace Velmora.Game.Turns;

// The turn's report: the choice with the end-of-turn work, the attacks, what the attacks changed; then the
// end of the turn.
public sealed partial class TurnFlow
{
    private void BeginReport()
    {
        _shown = null;
        Enter(TurnPhase.Resolving, TurnStep.Report, 0);
        View.ShowReport();
    }

    /// <summary>
    /// Applies and returns the report's next step: 1 = the choice's tasks, then the scenario's end-of-turn tasks,
    /// every branch's and every building's effects and the nations' trade; 2 = the player's planned attacks and
    /// the nations' attacks (skipped, and the report over, when no attack was made); 3 = what the attacks
    /// changed (skipped when they changed no branch). After the last step the turn ends and null is returned (the
    /// view is told first).
    /// </summary>
    public ReportStep? AdvanceReport()
    {
        if (Phase is not (TurnPhase.Resolving or TurnPhase.Reporting)) return null;
        switch (_shown?.Index ?? 0)
        {
            case 0:
                var first = Record(1, () =>
                {
                    using (ChoiceLine()) TaskLists.RunTasks(_session, ChoiceTasks());
                    using (_session.Recorder.Begin(ChronicleKind.EndOfYear, 0, dropWhenEmpty: true)) _session.PreEndTurn();
                });
                return Show(first, store: true);
            case 1:
                var attacks = Record(2, _session.MakeAttacks);
                if (attacks.Attacks.Count == 0) break;
                return Show(attacks, store: true);
            case 2:
                // When the attacks changed no branch, the report ends instead of showing a page of zeros. Nothing is
                // applied here: a campaign left now continues at the attack step, which it shows again.
                if (!_shown!.BranchChanges.Values.Any(change => change != 0)) break;
                return Show(new ReportStep(3, _shown.BranchChanges, 0, _shown.Attacks), store: false);
        }
        FinishReport();
        return null;
    }

    // The chronicle's line of the turn's choice: the answer (question, estate, side, advice) or the prison sentence.
    private ChronicleRecorder.Scope ChoiceLine()
    {
        var recorder = _session.Recorder;
        if (_choice?.AnswerOf is { } answer)
            return recorder.Begin(ChronicleKind.Answer, answer.QuestionId, answer.BranchId, answer.Advised ? 1 : 0, answer.Positive);
        return recorder.Begin(ChronicleKind.Prison, _choice?.PrisonBranchId ?? _prisonBranchId);
    }

    private ReportStep Show(ReportStep step, bool store)
    {
        _shown = step;
        Enter(TurnPhase.Reporting, TurnStep.Report, step.Index, store);
        return step;
    }

    // Runs a step's work and gathers the real changes it made to the branches and the money.
    private ReportStep Record(int index, Action work)
    {
        var branches = new Dictionary<int, int>();
        int money = 0;
        void OnBranch(Branch branch, int amount) => branches[branch.Id] = branches.GetValueOrDefault(branch.Id) + amount;
        void OnMoney(int amount) => money += amount;
        _session.OnBranchUpdated += OnBranch;
        _session.OnMoneyUpdated += OnMoney;
        try
        {
            work();
        }
        finally
        {
            _session.OnBranchUpdated -= OnBranch;
            _session.OnMoneyUpdated -= OnMoney;
        }
        var attacks = new List<ReportedAttack>();
        if (index >= 2)
        {
            foreach (var a in _session.CompletedAttacks)
                attacks.Add(new ReportedAttack(a.Item1?.Id ?? Nation.PlayerId, a.Item2?.Id ?? Nation.PlayerId, a.Item3.Id, a.Item4));
        }
        return new ReportStep(index, branches, money, attacks);
    }

    // The player has left the report's last step: the end-of-turn event, then the view closes the report and
    // starts the next turn (which shows a win or loss that waited for a prison report instead).
    private void FinishReport()
    {
        _choice = null;
        _shown = null;
        _prisonBranchId = -1;
        _session.Recorder.ClosePage();
        _session.EndTurn();
        Enter(TurnPhase.Starting, TurnStep.NextTurn, -1);
        View.ReportFinished();
    }

    private void End()
    {
        _verdict = null;
        _session.Recorder.ClosePage();
        Enter(TurnPhase.Ended, TurnStep.None, -1, store: false);
    }

    /// <summary>The check's screens as the flow passes them on: a decision reached while a prison sentence waits
    /// for its report is held until the report is over; a shown end marks the flow ended.</summary>
    private sealed class VerdictScreens(TurnFlow flow) : IVerdictScreens
    {
        public bool Released { get; set; }

        public bool Deferred { get; private set; }

        private IVerdictScreens Screens => flow._session.Services.Screens;

        private void Run(Action show)
        {
            if (!Released && flow._prisonBranchId >= 0)
            {
                Deferred = true;
                flow._verdict = show;
                return;
            }
            show();
        }

        // What undoing the loss changes is the chronicle's line of the roll-back (none when it was not undone).
        public void ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback) =>
            Run(() =>
            {
                var line = flow._session.Recorder.Begin(ChronicleKind.Rollback, brokenBranch?.Id ?? -1, value: (int)loseType, dropWhenEmpty: true);
                Screens.ShowRollbackOption(loseType, brokenBranch, undone =>
                {
                    line.Dispose();
                    callback(undone);
                });
            });

        public void ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey, IReadOnlyList<string> textArgs) =>
            Run(() =>
            {
                flow.End();
                Screens.ShowLose(session, playerScore, targetScore, reason, textKey, textArgs);
            });

        public void ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord, int capturedRegions, int fortLevels) =>
            Run(() =>
            {
                flow.End();
                Screens.ShowWin(session, playerScore, targetScore, stars, isNewRecord, capturedRegions, fortLevels);
            });
    }
}
