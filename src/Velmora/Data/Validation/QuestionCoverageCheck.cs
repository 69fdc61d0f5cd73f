namespace Velmora.Data.Validation;

/// <summary>
/// In every playable scenario each branch has a question for each turn (turn indexes 0 to WinTurnCount - 1,
/// among the scenario's QuestionIds) that has no condition; otherwise the turn cannot end through that branch
/// (a question with a condition is only drawn when the condition holds).
/// </summary>
public sealed class QuestionCoverageCheck : IContentCheck
{
    private const int MaxListed = 10;

    public int Order => 30;

    public void Run(ContentSet content, ValidationReport report)
    {
        var scenarios = content.Scenarios.Entries;
        if (scenarios == null || content.Questions.Entries == null) return;
        var questions = content.Questions.ById();
        for (int i = 0; i < scenarios.Count; i++)
        {
            var scenario = scenarios[i];
            if (scenario == null || !ScenarioShapeCheck.IsPlayable(scenario) || scenario.BranchIds == null) continue;
            if (!RangeText.TryParse(scenario.QuestionIds, out var ids, out _)) continue;
            var asked = new HashSet<(int Turn, int Branch)>();
            foreach (var id in ids)
                if (questions.TryGetValue(id, out var q) && q.Condition == null) asked.Add((q.TurnIndex, q.BranchId));
            var gaps = new List<string>();
            for (int turn = 0; turn < scenario.WinTurnCount; turn++)
                foreach (var branch in scenario.BranchIds)
                    if (!asked.Contains((turn, branch))) gaps.Add($"branch {branch} on turn {turn}");
            if (gaps.Count == 0) continue;
            var listed = string.Join(", ", gaps.Take(MaxListed)) + (gaps.Count > MaxListed ? $" and {gaps.Count - MaxListed} more" : string.Empty);
            report.Add(content.Scenarios, i, $"Scenario {scenario.Id}: no question without a condition for {listed}.");
        }
    }
}
