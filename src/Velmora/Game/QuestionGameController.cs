using Velmora.Gui.Screens;

namespace Velmora.Game;

/// <summary>The question screen's controller: shows a branch's question and hands the answer to the turn.</summary>
public sealed class QuestionGameController : BaseGameController<QuestionScreen>
{
    public QuestionGameController(ScenarioController controller) : base(controller)
    {
        Screen.OnBack = controller.OnQuestionLeft;
        Screen.OnCodex = controller.OpenCodexEntry;
    }

    /// <summary>Fills the question screen; the answer (possibly advice-reduced) ends the turn through the turn flow,
    /// which also keeps it in the session (later questions may follow from it).</summary>
    public void InitializeQuestion(Branch branch, Question question)
    {
        ArgumentNullException.ThrowIfNull(question);
        var positiveTasks = question.Positive ?? Empty;
        var negativeTasks = question.Negative ?? Empty;
        // The screen hands back the lists it was given, or new ones with the harmful tasks taken out by advice.
        Screen.ShowQuestion(branch, question, positiveTasks, negativeTasks, (positive, tasks) =>
            Controller.OnQuestionAnswered(branch, question, positive, !ReferenceEquals(tasks, positive ? positiveTasks : negativeTasks)));
    }

    private static readonly System.Collections.ObjectModel.ReadOnlyCollection<Velmora.Data.Entries.TaskEntry> Empty = TaskTables.Empty;

    protected override void OnActivate(Action? callback) => callback?.Invoke();

    protected override void OnDeactivate(Action? callback) => callback?.Invoke();
}
