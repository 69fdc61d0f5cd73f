/*
 * Pins down how GameJson.ReadArray turns JSON text into records: defaults for absent members,
 * exact member names, enumerations, class hints in "_type" and the position carried by errors.
 * ReadArray and ReadOne wrap the reader so that each test passes a short literal and inspects the
 * resulting object. The test conditions and tasks are known to the reader only after
 * TestElements.Register, which the constructor calls.
 */
using System.Text;
using Velmora.Data.Entries;
using Velmora.Data.Json;

namespace Velmora.Tests.Data;

public class GameJsonReadTests
{
    /// <summary>
    /// Runs again for each test, so registering the same elements repeatedly has to be harmless.
    /// </summary>
    public GameJsonReadTests() => TestElements.Register();

    /// <summary>
    /// The name "Test.json" serves as the file name in error messages; no file is opened.
    /// </summary>
    private static List<T> ReadArray<T>(string json) => GameJson.ReadArray<T>(Encoding.UTF8.GetBytes(json), "Test.json");

    private static T ReadOne<T>(string json) => ReadArray<T>("[" + json + "]")[0];

    [Fact]
    public void Absent_members_keep_the_defaults_and_members_match_by_exact_name()
    {
        // "id" and "proposalDelay" differ in case from the members, so they are skipped like
        // unknown ones: Id stays 0 and ProposalDelay keeps its default 4 instead of 9.
        var nation = ReadOne<NationEntry>("""{"id": 7, "Name": "N", "proposalDelay": 9}""");
        Assert.Equal(0, nation.Id);
        Assert.Equal("N", nation.Name);
        Assert.Equal(4, nation.ProposalDelay);
        Assert.Equal(999, ReadOne<QuestionEntry>("{}").Year);
        Assert.Equal(-1, ReadOne<MapRegionEntry>("{}").DefaultFortLevel);
        var scenario = ReadOne<ScenarioEntry>("""{"Id": 3, "Unknown": {"a": [1, 2]}}""");
        Assert.Equal(3, scenario.Id);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 }, scenario.WinTargetBranches);
        Assert.Equal("[2-2][5-5][8-40]", scenario.StartingRegions);
        // A list without a default stays null, while the texts by reason start with a fixed number
        // of empty slots.
        Assert.Null(scenario.BranchIds);
        Assert.Equal(new string?[] { null, null, null }, scenario.WinTextByReasons);
        Assert.Equal(5, scenario.LoseTextByReasons.Count);
    }

    [Theory]
    [InlineData("\"AtEndOfTurn\"")]
    [InlineData("\"atendofturn\"")]
    [InlineData("\"ATENDOFTURN\"")]
    [InlineData("1")]
    public void Enumerations_read_by_name_in_any_case_or_by_number(string value)
    {
        // The value is inserted as it stands, so the quoted rows arrive as JSON strings and the
        // row 1 as a number.
        var entry = ReadOne<GameEventEntry>("{\"Trigger\": " + value + "}");
        Assert.Equal(GameEventEntry.TriggerPoint.AtEndOfTurn, entry.Trigger);
    }

    [Theory]
    [InlineData("DataProvider.Entries.TaskEntry")]
    [InlineData("dataprovider.entries.TASKENTRY")]
    [InlineData("DataProvider.Entries.TaskEntry, Assembly-CSharp")]
    public void Record_hints_match_in_any_case_and_ignore_the_module_qualifier(string hint)
    {
        // With three dollar signs only triple braces are filled in, so the single and double
        // braces of the JSON stay literal. The inner hint carries the qualifier ", Game", which
        // must be ignored as well.
        var task = ReadOne<TaskEntry>($$$"""{"_type": "{{{hint}}}", "Id": 12, "Data": {"_type": "{{{TestElements.TaskHint}}}, Game", "Amount": -50}}""");
        Assert.Equal(12, task.Id);
        Assert.Equal(-50, Assert.IsType<AmountTestTask>(task.Data).Amount);
    }

    [Fact]
    public void A_hint_after_other_members_keeps_the_members_read_before_it()
    {
        // The class of a condition is known only once its hint is read, so Chance and Amount,
        // which come earlier in the text, must still reach the final object. PeaceCondition
        // repeats this at two levels, with its hint between Left and Right.
        var nation = ReadOne<NationEntry>($$$"""
            {"Id": 4, "_type": "DataProvider.Entries.NationEntry",
             "TradeCondition": {"Chance": 0.5, "Amount": 3, "_type": "{{{TestElements.ConditionHint}}}"},
             "PeaceCondition": {"Left": {"Amount": 1, "_type": "{{{TestElements.ConditionHint}}}"}, "_type": "{{{TestElements.PairHint}}}",
                                "Right": {"_type": "{{{TestElements.ConditionHint}}}", "Amount": 2}, "Chance": 1}}
            """);
        Assert.Equal(4, nation.Id);
        var trade = Assert.IsType<AmountTestCondition>(nation.TradeCondition);
        Assert.Equal(0.5f, trade.Chance);
        Assert.Equal(3, trade.Amount);
        var peace = Assert.IsType<PairTestCondition>(nation.PeaceCondition);
        Assert.Equal(1f, peace.Chance);
        Assert.Equal(1, Assert.IsType<AmountTestCondition>(peace.Left).Amount);
        Assert.Equal(2, Assert.IsType<AmountTestCondition>(peace.Right).Amount);
        Assert.Null(nation.WillMakePeaceCondition);
    }

    [Theory]
    [InlineData("""{"Id": 1,\n "Condition": {"Chance": 1}}""", "needs a type hint", 2)]
    [InlineData("""{"Id": 1,\n "Condition": {"_type": "System.IO.FileInfo, System.IO"}}""", "Unknown class", 2)]
    [InlineData("""{"Id": 1,\n "Condition": {"_type": "DataProvider.Entries.TaskEntry"}}""", "does not name a kind of BaseCondition", 2)]
    [InlineData("""{"Id": 1,\n "Image": {"_type": "DataProvider.Entries.ColorJson"}}""", "names ColorJson", 2)]
    [InlineData("""{"Id": 1,\n "_type": "Velmora.Data.Entries.GameEventEntry"}""", "Unknown class", 2)]
    [InlineData("""{"Id": 1,\n "Trigger": "Sometimes"}""", "", 2)]
    [InlineData("""{"Id": 1,\n\n "Duration": 2,,}""", "", 3)]
    [InlineData("""{"Id": 1,\n "Trigger": 77}""", "not a value of TriggerPoint", 2)]
    public void Errors_carry_the_file_the_line_and_a_reason(string record, string reason, int line)
    {
        var e = Assert.Throws<DataFormatException>(() => ReadArray<GameEventEntry>("[" + record.Replace("\\n", "\n") + "]"));
        Assert.Equal("Test.json", e.File);
        Assert.Equal(line, e.Line);
        Assert.True(e.BytePosition > 0);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("Test.json(" + line + ",", e.Message);
    }

    [Fact]
    public void A_record_without_a_hint_loads_as_its_declared_class()
    {
        // Neither the regions nor the colour carry a hint. That is accepted because their declared
        // classes can be created directly, unlike a BaseCondition, which needs one. The second of
        // the ColorBytes, 0.5, becomes G.
        var scenario = ReadOne<ScenarioEntry>("""{"MapRegionEntries": [{"Id": 9, "IsCapital": true}], "Color": {"ColorBytes": [1, 0.5, 0, 1]}}""");
        var region = Assert.Single(scenario.MapRegionEntries!);
        Assert.Equal(9, region.Id);
        Assert.True(region.IsCapital);
        Assert.Equal(1, region.BaseDefence);
        Assert.Equal(0.5f, scenario.Color!.Color.G);
    }
}
