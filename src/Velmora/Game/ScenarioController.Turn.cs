using Velmora.Data.Entries;
using Velmora.Game.Turns;

namespace Velmora.Game;

// The turn's way through the screens: a branch's question and its answer, the proposals, the report and the
// next turn, each shown as the session's turn flow reaches it.
public sealed partial class ScenarioController
{
    /// <summary>The branch screen's click: draws the branch's question of the turn and opens it.</summary>
    public void ShowBranchQuestion(Branch branch)
    {
        if (!Session.Flow.IsAtRest || !Session.TryDrawQuestion(branch, out var question) || question == null) return;
        _branchGameController.Deactivate(() =>
        {
            _questionGameController.InitializeQuestion(branch, question);
            _questionGameController.Activate(null);
        });
    }

    /// <summary>The question screen's answer: the turn ends with it.</summary>
    public void OnQuestionAnswered(Branch branch, Question question, bool positive, bool advised) =>
        Session.Flow.Answer(branch, question, positive, advised);

    private void ShowProposal(Nation nation, NationEntry.Relations proposed) =>
        Session.Services.Messages.Show(Nation.ProposalTextKey(proposed), new[] { nation.Entry.Name },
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
