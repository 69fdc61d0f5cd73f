using System.Globalization;
using Velmora.Engine;
using Velmora.Data.Values;

namespace Velmora.Game;

// Drawing the question a branch asks on the current turn.
public sealed partial class Session
{
    /// <summary>Draws one of <paramref name="branch"/>'s questions for the current turn; logs and returns false when
    /// the turn or the branch has none. The lock moves to the branch when its question is answered
    /// (<see cref="Turns.TurnFlow.Answer"/>).</summary>
    public bool TryDrawQuestion(Branch branch, out Question? question)
    {
        ArgumentNullException.ThrowIfNull(branch);
        question = null;
        var c = CultureInfo.InvariantCulture;
        if (!Questions.TryGetValue(Turn, out var byBranch))
        {
            Log.Error(string.Format(c, "[ScenarioController] ShowBranchQuestion :: NO question for turn#{0}", Turn));
            return false;
        }
        if (!byBranch.TryGetValue(branch.Id, out var list))
        {
            Log.Error(string.Format(c, "[ScenarioController] ShowBranchQuestion :: NO question for turn#{0} branch#{1}", Turn, branch.Id));
            return false;
        }
        if (list.Count == 0)
        {
            Log.Error(string.Format(c, "[ScenarioController] ShowBranchQuestion :: Question for turn#{0} branch#{1} have 0 questions", Turn, branch.Id));
            return false;
        }
        Flow.BeforeQuestionDraw();
        question = Pick(Drawable(list));
        if (question == null)
            Log.Error(string.Format(c, "[ScenarioController] ShowBranchQuestion :: no question of turn#{0} branch#{1} has its condition met", Turn, branch.Id));
        return question != null;
    }

    // One of the drawable questions from the campaign's generator (a single one without drawing, as before).
    private Question? Pick(List<Question> list) => list.Count switch
    {
        0 => null,
        1 => list[0],
        _ => list[Random.Range(0, list.Count)],
    };

    /// <summary>Keeps the answer to <paramref name="question"/> for the conditions of later questions and events
    /// (a question answered again keeps its latest answer).</summary>
    public void RecordAnswer(Question question, bool positive)
    {
        ArgumentNullException.ThrowIfNull(question);
        Answers[question.Entry.Id] = positive;
    }

    // The questions that may be drawn: a question whose condition fails is left out. When a question with a
    // condition holds (a follow-up of an earlier answer), the draw is among those, so that the echo is heard;
    // otherwise among the questions without a condition.
    private List<Question> Drawable(List<Question> list)
    {
        var plain = new List<Question>(list.Count);
        List<Question>? followUps = null;
        foreach (var question in list)
        {
            var condition = question.Entry.Condition;
            if (condition == null) plain.Add(question);
            else if (condition.Check(this)) (followUps ??= new List<Question>()).Add(question);
        }
        return followUps ?? plain;
    }
}
