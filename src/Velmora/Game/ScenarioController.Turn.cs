using Velmora.Data.Entries;
using Velmora.Game.Turns;

namespace Velmora.Game;

// The turn's way through the screens: a branch's question and its answer, the proposals, the report and the
// next turn, each shown as the session's turn flow reaches it.
public sealed partial class ScenarioController
{
    // The question drawn for a branch this turn, so that leaving it unanswered and coming back shows the same one.
    // The lock does not move until an answer is given (the turn flow moves it).
    private (Branch Branch, int Turn, Question Question)? _drawnQuestion;

    /// <summary>The branch screen's click: draws the branch's question of the turn (the one drawn before, when the
    /// player went back from it this turn) and opens it.</summary>
    public void ShowBranchQuestion(Branch branch)
    {
        if (!Session.Flow.IsAtRest) return;
        Question? question;
        if (_drawnQuestion is { } drawn && drawn.Branch == branch && drawn.Turn == Session.Turn) question = drawn.Question;
        else if (!Session.TryDrawQuestion(branch, out question) || question == null) return;
        _drawnQuestion = (branch, Session.Turn, question);
        _branchGameController.Deactivate(() =>
        {
            _questionGameController.InitializeQuestion(branch, question);
            _questionGameController.Activate(null);
        });
    }

    /// <summary>The question screen's answer: the turn ends with it.</summary>
    public void OnQuestionAnswered(Branch branch, Question question, bool positive, bool advised)
    {
        _drawnQuestion = null;
        Session.Flow.Answer(branch, question, positive, advised);
    }

    /// <summary>Escape on the question: back to the estates, the question kept for this turn.</summary>
    public void OnQuestionLeft() => _questionGameController.Deactivate(() => _branchGameController.Activate(null));

    private void ShowProposal(Nation nation, NationEntry.Relations proposed) =>
        Session.Services.Messages.Show(Nation.ProposalTextKey(proposed), new[] { nation.Entry.InTextNameKey() },
            "MessageBox.Yes", () => Session.Flow.AnswerProposal(true),
            "MessageBox.No", () => Session.Flow.AnswerProposal(false));

    // The report takes the place of the question (after an answer) or of the branch screen (after a prison
    // sentence, or for a stored campaign left during its report).
    private void ShowReport()
    {
        void Begin() => _resultGameController.Activate(_resultGameController.ShowReport);
        if (_questionGameController.Screen.View.ActiveSelf) _questionGameController.Deactivate(Begin);
        else if (_mapController.Screen.View.ActiveSelf) _mapController.Deactivate(() => { SetTopStyle(0); Begin(); });
        else _branchGameController.Deactivate(Begin);
    }

    private void OnReportFinished() =>
        _resultGameController.Deactivate(() => _branchGameController.Activate(Session.Flow.StartTurn));
}
