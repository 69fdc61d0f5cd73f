using System.Collections.ObjectModel;
using Velmora.Data.Entries;

namespace Velmora.Game;
// The turn's way through the screens: a branch's question, the answer, the report, the next turn.
public sealed partial class ScenarioController
{
    /// <summary>The branch screen's click: draws the branch's question of the turn and opens it.</summary>
    public void ShowBranchQuestion(Branch branch)
    {
        if (!Session.TryDrawQuestion(branch, out var question) || question == null) return;
        _branchGameController.Deactivate(() =>
        {
            _questionGameController.InitializeQuestion(branch, question);
            _questionGameController.Activate(null);
        });
    }

    /// <summary>Ends the turn with the chosen answer's tasks.</summary>
    public void OnQuestionAnswered(ReadOnlyCollection<TaskEntry> result) =>
        _questionGameController.Deactivate(() => CompleteTurn(result));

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
