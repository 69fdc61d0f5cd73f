using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>Holds when the player answered an earlier question <see cref="QuestionId"/> of this campaign: yes, no,
/// or either (<see cref="Answer"/>). A question that was never asked (another branch was opened on its turn)
/// counts as not answered. Its chance is 1 unless the data gives one.</summary>
[Condition(ConditionType.Answer)]
public sealed class AnswerCondition : BaseCondition
{
    /// <summary>Which answer the condition asks for.</summary>
    public enum AnswerKind
    {
        Any = 0,
        Yes = 1,
        No = 2,
    }

    public AnswerCondition() => Chance = 1f;

    public int QuestionId;
    public AnswerKind Answer = AnswerKind.Any;

    public override bool InnerCheck(Session session)
    {
        if (!session.Answers.TryGetValue(QuestionId, out bool positive)) return false;
        return Answer switch
        {
            AnswerKind.Any => true,
            AnswerKind.Yes => positive,
            AnswerKind.No => !positive,
            _ => false,
        };
    }
}
