using System.Collections.ObjectModel;
using Velmora.Data.Entries;

namespace Velmora.Game;
// The turn's way through the screens: a branch's question, the answer, the report, the next turn.
public sealed partial class ScenarioController
{
    // The question drawn for a branch this turn, so that leaving it unanswered and coming back shows the same one,
    // and the branch used on the turn before, which stays locked while no answer was given.
    private (Branch Branch, int Turn, Question Question, int LockedBranch)? _drawnQuestion;

    /// <summary>The branch screen's click: draws the branch's question of the turn (the one drawn before, when the
    /// player went back from it this turn) and opens it.</summary>
    public void ShowBranchQuestion(Branch branch)
    {
        Question? question;
        int locked = Session.LastUsedBranchId;
        if (_drawnQuestion is { } drawn && drawn.Branch == branch && drawn.Turn == Session.Turn)
        {
            question = drawn.Question;
            Session.LastUsedBranchId = branch.Id;
        }
        else if (!Session.TryDrawQuestion(branch, out question) || question == null) return;
        _drawnQuestion = (branch, Session.Turn, question, locked);
        _branchGameController.Deactivate(() =>
        {
            _questionGameController.InitializeQuestion(branch, question);
            _questionGameController.Activate(null);
        });
    }

    /// <summary>Ends the turn with the chosen answer's tasks.</summary>
    public void OnQuestionAnswered(ReadOnlyCollection<TaskEntry> result)
    {
        _drawnQuestion = null;
        _questionGameController.Deactivate(() => CompleteTurn(result));
    }

    /// <summary>Escape on the question: back to the estates, the question kept for this turn.</summary>
    public void OnQuestionLeft()
    {
        if (_drawnQuestion is { } drawn) Session.LastUsedBranchId = drawn.LockedBranch;
        _questionGameController.Deactivate(() => _branchGameController.Activate(null));
    }

    /// <summary>A conspiracy was put down by prison: the turn ends at once, every other branch losing a level.</summary>
    public void OnPutToPrison(int branchId)
    {
        var tasks = PrisonTasks.Without(_toPrisonTasks, branchId);
        _branchGameController.Deactivate(() => CompleteTurn(tasks));
    }

    private void CompleteTurn(ReadOnlyCollection<TaskEntry> tasks) =>
        _resultGameController.Activate(() => _resultGameController.CompleteTurn(tasks, OnReportFinished));

    private void OnReportFinished()
    {
        Session.EndTurn();
        _resultGameController.Deactivate(() => _branchGameController.Activate(Session.StartTurn));
    }
}
