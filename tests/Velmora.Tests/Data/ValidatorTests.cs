/*
 * Checks the content validator by breaking a small valid set of JSON texts and looking at the
 * issues it reports. Each test takes a fresh dictionary from ValidTexts, edits the text of one or
 * more files, and passes it to Validate, which builds a ContentSet and runs the checks. The edits
 * are plain text replacements, so the spelling, spacing and line breaks of the valid texts matter:
 * test rows search for exact fragments and expect exact line numbers.
 */
using Velmora.Data.Validation;

namespace Velmora.Tests.Data;

public class ValidatorTests
{
    /// <summary>
    /// The texts use the test hints, which must be registered before they are read. The test
    /// framework builds a new instance for each test case, so this runs before each one.
    /// </summary>
    public ValidatorTests() => TestElements.Register();

    // A small consistent content set; each case below breaks one thing in it. Scenario 3 is locked for good
    // (a "coming soon" card), so its lists are not checked against what a campaign would index.
    private static Dictionary<string, string> ValidTexts() => new()
    {
        ["ScenarioEntries"] = """
            [
              {"Id": 1, "WinTurnCount": 1, "BranchIds": [1, 2], "BuildingIds": [1], "QuestionIds": "[1-2], [3-3]", "GameEventIds": [1],
               "Nations": [{"NationId": 1, "StartingRegions": [3], "Color": {"ColorBytes": [1, 0, 0, 1]}}],
               "StartingRegions": "[1-2]", "EndTurnTasks": [1], "FortTaskPriceByLevel": [{"Item0": 1, "Item1": 2}],
               "InitialBranchAmounts": [{"Item0": 2, "Item1": 5}],
               "MapRegionEntries": [{"Id": 1, "CaptureTaskIds": [1]}, {"Id": 2}, {"Id": 3, "LoseTaskIds": [2]}]},
              {"Id": 2, "LockedByScenarioId": 1, "QuestionIds": "[1-1]", "StartingRegions": "[1-1]", "MapRegionEntries": [{"Id": 1}]},
              {"Id": 3, "IsLocked": true, "BranchIds": [1, 2], "WinTextByReasons": [], "LoseTextByReasons": [], "WinTargetBranches": [],
               "QuestionIds": "[1-1]", "StartingRegions": "[1-1], ", "MapRegionEntries": [{"Id": 1, "BaseDefence": 2}]}
            ]
            """,
        ["BranchEntries"] = """[{"Id": 1, "TaskByAmount": [{"Item0": 3, "Item1": 1}]}, {"Id": 2, "InPrisonTurnTasks": [2]}]""",
        ["BuildingEntries"] = """[{"Id": 1, "TaskPriceByLevel": [{"Item0": 1, "Item1": 1}]}]""",
        ["QuestionEntries"] = """[{"Id": 1, "BranchId": 1, "PositiveTaskIds": [1]}, {"Id": 2, "BranchId": 2}, {"Id": 3, "BranchId": 2, "NegativeTaskIds": [2]}]""",
        ["TaskEntries"] = $$$"""
            [{"Id": 1, "Data": {"_type": "{{{TestElements.TaskHint}}}", "Amount": -5}},
             {"Id": 2, "Data": {"_type": "{{{TestElements.BranchTaskHint}}}", "BranchId": 1, "Amount": 1}}]
            """,
        ["GameEventEntries"] = $$$"""[{"Id": 1, "TaskIds": [1], "Condition": {"_type": "{{{TestElements.NationConditionHint}}}", "NationId": 1}}]""",
        ["NationEntries"] = $$$"""
            [{"Id": 1, "TradeTaskIds": [1],
              "PeaceCondition": {"_type": "{{{TestElements.PairHint}}}",
                                 "Left": {"_type": "{{{TestElements.NationConditionHint}}}", "NationId": 1, "TargetRelationWith": 1},
                                 "Right": {"_type": "{{{TestElements.ConditionHint}}}", "Amount": 1}}
            }]
            """,
    };

    /// <summary>
    /// The dictionary keys are file names without folder or ending: "TaskEntries" shows up in
    /// issues as Data/TaskEntries.json.
    /// </summary>
    private static ValidationReport Validate(Dictionary<string, string> texts) =>
        Validator.WithChecksFrom().Run(ContentSet.FromTexts(texts));

    /// <summary>
    /// The other tests depend on this one: an issue in the unbroken set would add to their counts.
    /// </summary>
    [Fact]
    public void The_consistent_set_has_no_errors()
    {
        var report = Validate(ValidTexts());
        Assert.Empty(report.Issues);
    }

    [Theory]
    [InlineData("BranchEntries", "\"Id\": 2, \"InPrisonTurnTasks\": [2]", "\"Id\": 2, \"InPrisonTurnTasks\": [9]", 1, "Branch 2: InPrisonTurnTasks names task 9")]
    [InlineData("QuestionEntries", "{\"Id\": 2, \"BranchId\": 2}", "{\"Id\": 1, \"BranchId\": 2}", 1, "repeats the id 1 of record 1")]
    [InlineData("QuestionEntries", "{\"Id\": 2, \"BranchId\": 2}", "{\"BranchId\": 2}", 1, "has no \"Id\"")]
    [InlineData("QuestionEntries", "{\"Id\": 2, \"BranchId\": 2}", "{\"Id\": 2, \"BranchId\": 7}", 1, "Question 2: BranchId names branch 7")]
    [InlineData("ScenarioEntries", "\"[1-2], [3-3]\"", "\"[1-2][3-4]\"", 2, "QuestionIds names question 4")]
    [InlineData("ScenarioEntries", "\"[1-2], [3-3]\"", "\"[1-2][3]\"", 2, "is not a valid range list")]
    [InlineData("ScenarioEntries", "\"StartingRegions\": \"[1-1]\"", "\"StartingRegions\": \"[2-1]\"", 7, "runs backwards")]
    [InlineData("ScenarioEntries", "\"StartingRegions\": [3]", "\"StartingRegions\": [4]", 2, "Nations[1].StartingRegions names map region 4")]
    [InlineData("ScenarioEntries", "\"LockedByScenarioId\": 1", "\"LockedByScenarioId\": 5", 7, "LockedByScenarioId names scenario 5")]
    [InlineData("ScenarioEntries", "\"BuildingIds\": [1]", "\"BuildingIds\": [1, 6]", 2, "BuildingIds names building 6")]
    [InlineData("ScenarioEntries", "\"GameEventIds\": [1]", "\"GameEventIds\": [3]", 2, "GameEventIds names game event 3")]
    [InlineData("ScenarioEntries", "[{\"NationId\": 1,", "[{\"NationId\": 8,", 2, "Nations names nation 8")]
    [InlineData("ScenarioEntries", "[{\"Id\": 1}]}", "[{\"Id\": 1}, {\"Id\": 1}]}", 7, "two map regions have the id 1")]
    [InlineData("ScenarioEntries", "[1, 0, 0, 1]", "[1, 0, 0]", 2, "ColorBytes has 3 numbers")]
    [InlineData("ScenarioEntries", "\"WinTurnCount\": 1", "\"WinTurnCount\": 2", 2, "no question without a condition for branch 1 on turn 1, branch 2 on turn 1.")]
    [InlineData("ScenarioEntries", "\"BuildingIds\": [1]", "\"BuildingIds\": [1], \"WinTargetBuildings\": []", 2, "WinTargetBuildings has 0 entries but needs 1")]
    [InlineData("ScenarioEntries", "\"LockedByScenarioId\": 1", "\"LockedByScenarioId\": 1, \"CanLoseByBranch0\": true, \"LoseTextByReasons\": [\"a\", \"b\", \"c\", \"d\"]", 7, "LoseTextByReasons has 4 entries but needs 5")]
    [InlineData("ScenarioEntries", "\"LockedByScenarioId\": 1", "\"LockedByScenarioId\": 1, \"WinTextByReasons\": [\"a\", \"b\"]", 7, "WinTextByReasons has 2 entries but needs 3")]
    [InlineData("TaskEntries", "\"BranchId\": 1,", "\"BranchId\": 4,", 2, "Task 2: Data.BranchId names branch 4")]
    [InlineData("TaskEntries", "\"Amount\": -5}}", "\"Amount\": -5}, \"Data\": null}", 1, "Data is missing")]
    [InlineData("NationEntries", "\"TargetRelationWith\": 1", "\"TargetRelationWith\": 6", 1, "PeaceCondition.Left.TargetRelationWith names nation 6")]
    [InlineData("NationEntries", "\"Right\": {", "\"Other\": {", 1, "PeaceCondition.Right is missing")]
    [InlineData("GameEventEntries", "\"NationId\": 1}", "\"NationId\": 2}", 1, "Condition.NationId names nation 2")]
    // Misspelled members, which the game ignores: at the member itself, in a record and inside a hinted object.
    [InlineData("ScenarioEntries", "\"WinTurnCount\": 1", "\"WinTurnCuont\": 1", 2, "\"WinTurnCuont\" is not a member of ScenarioEntry")]
    [InlineData("NationEntries", "\"TargetRelationWith\": 1", "\"TargetRelationWith\": 1, \"Chanse\": 1", 3, "\"Chanse\" is not a member of")]
    [InlineData("BranchEntries", "{\"Item0\": 3, \"Item1\": 1}", "{\"Item0\": 3, \"Item2\": 1}", 1, "\"Item2\" is not a member of")]
    public void Each_broken_id_or_reference_is_reported_at_its_record(string file, string from, string to, int line, string message)
    {
        var texts = ValidTexts();
        // Replace does nothing when the fragment is absent, so a row that no longer fits the valid
        // texts is caught here instead of failing later for an unclear reason.
        Assert.Contains(from, texts[file]);
        // Changes every occurrence, so a fragment has to be unique in its file. "StartingRegions":
        // "[1-1]" hits only scenario 2, because the list of scenario 3 goes on with a comma before
        // the closing quote.
        texts[file] = texts[file].Replace(from, to, StringComparison.Ordinal);

        var issues = Validate(texts).Issues;
        var issue = Assert.Single(issues, i => i.Message.Contains(message, StringComparison.Ordinal));

        Assert.Equal("Data/" + file + ".json", issue.File);
        Assert.Equal(line, issue.Line);
        Assert.True(issue.BytePosition > 0);
        // Only the broken record and what refers to it are reported.
        Assert.InRange(issues.Count, 1, 2);
    }

    // A second turn whose branch-1 question 6 follows the answer to a question of the first turn.
    private static Dictionary<string, string> WithFollowUp(string condition, bool keepPlainQuestion = true)
    {
        var texts = ValidTexts();
        // Two turns, 0 and 1, now need questions, and the scenario's range grows to take in the
        // new questions 4 to 6.
        texts["ScenarioEntries"] = texts["ScenarioEntries"].Replace("\"WinTurnCount\": 1", "\"WinTurnCount\": 2", StringComparison.Ordinal)
            .Replace("\"[1-2], [3-3]\"", "\"[1-2], [3-6]\"", StringComparison.Ordinal);
        // Question 4 is the plain one for branch 1 on turn 1. Given to branch 2 instead, it leaves
        // branch 1 with only the conditional question 6.
        string plain = keepPlainQuestion ? "{\"Id\": 4, \"TurnIndex\": 1, \"BranchId\": 1}" : "{\"Id\": 4, \"TurnIndex\": 1, \"BranchId\": 2}";
        // Opens the array for more records. TrimEnd stops at the brace of the last record, so only
        // the outer bracket goes and the inner list [2] stays whole.
        texts["QuestionEntries"] = texts["QuestionEntries"].TrimEnd(']') + ", " + plain + ", {\"Id\": 5, \"TurnIndex\": 1, \"BranchId\": 2},\n"
            + "{\"Id\": 6, \"TurnIndex\": 1, \"BranchId\": 1, \"Condition\": " + condition + "}]";
        return texts;
    }

    /// <summary>
    /// Filled with Replace rather than string.Format, which would take the braces of the JSON for
    /// format items.
    /// </summary>
    private const string Answered = "{\"_type\": \"Game.Condition.AnswerCondition\", \"QuestionId\": {0}, \"Answer\": \"Yes\"}";

    /// <summary>
    /// Question 6 belongs to branch 1 on turn 1. Question 2 is valid to follow: turn 0, branch 2.
    /// Question 9 does not exist, question 4 is on the same turn, and question 1 is of the same
    /// branch on the turn before. The last row keeps the valid question 2 but takes the plain
    /// question away. A null message means that no issue is expected.
    /// </summary>
    [Theory]
    [InlineData("2", true, null)]
    [InlineData("9", true, "Question 6: Condition.QuestionId names question 9, which does not exist.")]
    [InlineData("4", true, "Scenario 1: question 6 of turn 1 follows question 4 of turn 1, which is not answered before it.")]
    [InlineData("1", true, "Scenario 1: question 6 follows question 1 of the same estate on the turn before; an estate just heard rests a turn")]
    [InlineData("2", false, "Scenario 1: no question without a condition for branch 1 on turn 1.")]
    public void A_follow_up_question_names_an_earlier_question_of_its_scenario_and_leaves_a_plain_one_beside_it(
        string questionId, bool keepPlainQuestion, string? message)
    {
        var issues = Validate(WithFollowUp(Answered.Replace("{0}", questionId, StringComparison.Ordinal), keepPlainQuestion)).Issues;
        if (message == null) Assert.Empty(issues);
        else Assert.Contains(message, Assert.Single(issues).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_follow_up_of_a_question_another_scenario_asks_is_reported()
    {
        var texts = WithFollowUp(Answered.Replace("{0}", "7", StringComparison.Ordinal));
        // Question 7 is a real record, so the reference itself resolves, but scenario 1 asks only
        // questions 1 to 6. This separates "not asked" from "does not exist".
        texts["QuestionEntries"] = texts["QuestionEntries"].TrimEnd(']') + ", {\"Id\": 7, \"BranchId\": 1}]";
        var issue = Assert.Single(Validate(texts).Issues);
        Assert.Contains("question 6 follows question 7, which the scenario does not ask.", issue.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_unknown_hint_is_reported_and_a_missing_or_malformed_file_is_named()
    {
        var texts = ValidTexts();
        // Two bad hints on two lines show that reading goes on after the first. The second names a
        // real .NET type, which still counts as unknown because it is not a registered hint.
        texts["TaskEntries"] = """
            [{"Id": 1, "Data": {"_type": "Game.Task.NoSuchTask", "Amount": -5}},
             {"Id": 2, "Data": {"_type": "System.Diagnostics.Process, System"}}]
            """;
        texts.Remove("BuildingEntries");
        texts["GameEventEntries"] = "[{\"Id\": 1,\n \"TaskIds\": [1,]}]";

        var issues = Validate(texts).Issues.Select(i => i.ToString()).ToList();

        // A missing file has no position, so its text goes straight from the name to "error",
        // without the line number in brackets that the others have.
        Assert.Contains("Data/BuildingEntries.json: error: The data file cannot be read: the file is missing", issues);
        Assert.Contains(issues, i => i.StartsWith("Data/TaskEntries.json(1,", StringComparison.Ordinal) && i.Contains("\"Game.Task.NoSuchTask\""));
        Assert.Contains(issues, i => i.StartsWith("Data/TaskEntries.json(2,", StringComparison.Ordinal) && i.Contains("\"System.Diagnostics.Process, System\""));
        Assert.Contains(issues, i => i.StartsWith("Data/GameEventEntries.json(2,", StringComparison.Ordinal));
        // References into the broken files are not guessed at.
        Assert.DoesNotContain(issues, i => i.Contains("names task") || i.Contains("names building"));
        // Two hints, one missing file and one malformed file. The valid scenarios still name
        // tasks, a building and a game event from those files, and none of these references may
        // add an issue.
        Assert.Equal(4, issues.Count);
    }
}
