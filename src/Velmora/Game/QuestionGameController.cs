using Velmora.Gui.Screens;

namespace Velmora.Game;

/// <summary>The question screen's controller: shows a branch's question and hands the answer to the turn.</summary>
public sealed class QuestionGameController : BaseGameController<QuestionScreen>
{
    public QuestionGameController(ScenarioController controller) : base(controller) =>
        Screen.OnBack = controller.OnQuestionLeft;

    /// <summary>Fills the question screen; the answer is kept in the session (later questions may follow from it)
    /// and the chosen (possibly advice-reduced) tasks end the turn.</summary>
    public void InitializeQuestion(Branch branch, Question question)
    {
        ArgumentNullException.ThrowIfNull(question);
        Screen.ShowQuestion(branch, question, question.Positive ?? Empty, question.Negative ?? Empty, (positive, tasks) =>
        {
            Controller.Session.RecordAnswer(question, positive);
            Controller.OnQuestionAnswered(tasks);
        });
    }

    private static readonly System.Collections.ObjectModel.ReadOnlyCollection<Velmora.Data.Entries.TaskEntry> Empty = TaskTables.Empty;

    protected override void OnActivate(Action? callback) => callback?.Invoke();

    protected override void OnDeactivate(Action? callback) => callback?.Invoke();
}
