using Velmora.Data.Entries;
using Velmora.Game.Conditions;

namespace Velmora.Data.Validation;

/// <summary>
/// A condition on an earlier answer can hold: in every playable scenario, an answer condition of one of its
/// questions names a question of the same scenario asked on an earlier turn (the player answers one question
/// a turn, so a question of the same or a later turn is never answered in time) and not the same estate's question
/// of the turn just before (an estate that has been heard rests a turn), and an answer condition of one of its
/// events names a question of the scenario. That the named question exists at all is the
/// reference check's part.
/// </summary>
public sealed class AnswerConditionCheck : IContentCheck
{
    public int Order => 35;

    public void Run(ContentSet content, ValidationReport report)
    {
        var scenarios = content.Scenarios.Entries;
        if (scenarios == null || content.Questions.Entries == null) return;
        var questions = content.Questions.ById();
        var events = content.GameEvents.Entries == null ? null : content.GameEvents.ById();
        for (int i = 0; i < scenarios.Count; i++)
        {
            var scenario = scenarios[i];
            if (scenario == null || !ScenarioShapeCheck.IsPlayable(scenario)) continue;
            if (!RangeText.TryParse(scenario.QuestionIds, out var ids, out _)) continue;
            var own = new HashSet<int>(ids);
            foreach (var id in ids)
            {
                if (!questions.TryGetValue(id, out var q) || q.Condition == null) continue;
                foreach (var answer in AnswersIn(q.Condition))
                {
                    if (!questions.TryGetValue(answer.QuestionId, out var earlier)) continue;
                    if (!own.Contains(answer.QuestionId))
                        report.Add(content.Scenarios, i, $"Scenario {scenario.Id}: question {q.Id} follows question {answer.QuestionId}, which the scenario does not ask.");
                    else if (earlier.TurnIndex >= q.TurnIndex)
                        report.Add(content.Scenarios, i, $"Scenario {scenario.Id}: question {q.Id} of turn {q.TurnIndex} follows question {answer.QuestionId} of turn {earlier.TurnIndex}, which is not answered before it.");
                    else if (earlier.BranchId == q.BranchId && earlier.TurnIndex == q.TurnIndex - 1)
                        report.Add(content.Scenarios, i, $"Scenario {scenario.Id}: question {q.Id} follows question {answer.QuestionId} of the same estate on the turn before; an estate just heard rests a turn, so the follow-up is never asked.");
                }
            }
            if (events == null || scenario.GameEventIds == null) continue;
            foreach (var eventId in scenario.GameEventIds)
            {
                if (!events.TryGetValue(eventId, out var e) || e.Condition == null) continue;
                foreach (var answer in AnswersIn(e.Condition))
                {
                    if (questions.ContainsKey(answer.QuestionId) && !own.Contains(answer.QuestionId))
                        report.Add(content.Scenarios, i, $"Scenario {scenario.Id}: event {e.Id} follows question {answer.QuestionId}, which the scenario does not ask.");
                }
            }
        }
    }

    /// <summary>The answer conditions in <paramref name="condition"/> and the conditions nested in it.</summary>
    public static IEnumerable<AnswerCondition> AnswersIn(BaseCondition? condition)
    {
        switch (condition)
        {
            case AnswerCondition answer:
                yield return answer;
                break;
            case AndCondition and:
                foreach (var a in AnswersIn(and.Left)) yield return a;
                foreach (var a in AnswersIn(and.Right)) yield return a;
                break;
            case OrCondition or:
                foreach (var a in AnswersIn(or.Left)) yield return a;
                foreach (var a in AnswersIn(or.Right)) yield return a;
                break;
        }
    }
}
