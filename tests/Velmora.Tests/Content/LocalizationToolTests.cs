/*
 * Drives the loc command over a temporary content folder: parse, target-names and find-missing,
 * then the static Merge. The constructor writes one scenario, one question and a Russian table
 * with one entry, and the tests read the tables and records back from disk after the command has
 * rewritten them. xUnit builds a new instance for each test, so no test sees the files another has
 * changed.
 */
using System.Text.Json;
using Velmora.Data.Platform;
using Velmora.Tests.Kernel;
using Velmora.Tools;

namespace Velmora.Tests.Content;

[Collection(StaticStateCollection.Name)]
public sealed class LocalizationToolTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-loc").FullName;
    /// <summary>
    /// The preferences are static, so the instance found before the test is kept here and put back
    /// in Dispose.
    /// </summary>
    private readonly Engine.IPreferences _savedPrefs = DataPlatform.Preferences;

    public LocalizationToolTests()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "StreamingAssets", "Data")).FullName;
        Directory.CreateDirectory(Path.Combine(_dir, "Resources", "Localization"));
        File.WriteAllText(Path.Combine(data, "ScenarioEntries.json"), """
            [{"_type":"DataProvider.Entries.ScenarioEntry","Id":5,"Name":"Kiev","HelpDescription":"Long ago",
              "WinTargetOpponentName":"Sviatopolk","LoseTextByReasons":["No silver",null,null,null,null],
              "MapRegionEntries":[{"Id":7,"Name":"Chernigov"},{"Id":3,"Name":"Turov"}]}]
            """);
        File.WriteAllText(Path.Combine(data, "QuestionEntries.json"), """
            [{"_type":"DataProvider.Entries.QuestionEntry","Id":42,"BodyKey":"Build a church?","PositiveTextKey":"Yes","NegativeTextKey":"No"}]
            """);
        // The other record lists are empty, so the expected texts come from scenario 5 and
        // question 42 alone.
        foreach (string list in new[] { "BranchEntries", "BuildingEntries", "GameEventEntries", "NationEntries" })
            File.WriteAllText(Path.Combine(data, list + ".json"), "[]");
        // An entry that no record names; parse has to add to this table and not replace it.
        File.WriteAllText(Table("ru_RU_scenario"), """{"Kept":"stays"}""");
    }

    public void Dispose()
    {
        DataPlatform.Preferences = _savedPrefs;
        Directory.Delete(_dir, true);
    }

    private string Table(string name) => Path.Combine(_dir, "Resources", "Localization", name + ".json");

    private Dictionary<string, string> ReadTable(string name) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Table(name)))!;

    /// <summary>
    /// Adds the folder and the locale to the given words and drops the printed text, so the tests
    /// judge by exit code and files.
    /// </summary>
    private int Run(params string[] args) =>
        CommandDispatcher.Run(args.Concat(new[] { "--content", _dir, "--locale", "ru_RU" }).ToArray(), TextWriter.Null, TextWriter.Null);

    [Fact]
    public void Parse_moves_texts_into_the_table_under_the_scheme_keys_and_keeps_them_on_a_second_run()
    {
        Assert.Equal(0, Run("loc", "parse"));
        Assert.Equal(0, Run("loc", "parse")); // the records now hold keys: the texts must survive

        var table = ReadTable("ru_RU_scenario");
        Assert.Equal("stays", table["Kept"]);
        Assert.Equal("Kiev", table["ScenarioEntries.5.Name"]);
        // Parse puts {0} and {1} around the help text. After two runs there is still one pair, so
        // the second run did not wrap it again.
        Assert.Equal("{0}Long ago{1}", table["ScenarioEntries.5.HelpDescription"]);
        Assert.Equal("No silver", table["ScenarioEntries.5.LoseTextByReasons.0"]);
        Assert.Equal("Turov", table["ScenarioEntries.5.MapRegionEntries.1"]); // by position, not by region id
        Assert.Equal("Build a church?", table["QuestionEntries.42.BodyKey"]);
        // Parse leaves the opponent's name alone; the target-names action moves it, as the next
        // test shows.
        Assert.False(table.ContainsKey("ScenarioEntries.5.WinTargetOpponentName"));

        string questions = File.ReadAllText(Path.Combine(_dir, "StreamingAssets", "Data", "QuestionEntries.json"));
        Assert.Contains("\"QuestionEntries.42.PositiveTextKey\"", questions);
        Assert.Contains("\"_type\": \"DataProvider.Entries.QuestionEntry\"", questions);
    }

    [Fact]
    public void Target_names_find_missing_and_merge()
    {
        Assert.Equal(0, Run("loc", "target-names"));
        Assert.Equal("Sviatopolk", ReadTable("ru_RU_scenario")["ScenarioEntries.5.WinTargetOpponentName"]);

        File.WriteAllText(Table("en_US_menu"), """{"A":"Done","B":"***Translate me"}""");
        Assert.Equal(0, Run("loc", "find-missing"));
        // B is listed because its text starts with ***, and the mark is cut off in the result; A
        // has a finished text and is left out. The result is an en_US table although Run passes
        // ru_RU.
        Assert.Equal(new Dictionary<string, string> { ["B"] = "Translate me" }, ReadTable("en_US_scenario_missing"));

        var notes = JsonSerializer.Deserialize<Dictionary<string, string>>(Tools.Localization.LocalizationHelper.Merge())!;
        Assert.Equal(14, notes.Count);
        Assert.Equal("RUSSIAN TRANSLATION ONLY", notes["ScenarioEntries.13.LanguageSupport"]);
    }

    [Fact]
    public void An_unknown_action_or_a_missing_folder_fails_with_an_exit_code()
    {
        // An action the command does not know gives 2, while a known action that fails on its
        // folder gives 1.
        Assert.Equal(2, Run("loc", "translate"));
        // Calls the dispatcher directly because Run would add a second --content.
        Assert.Equal(1, CommandDispatcher.Run(new[] { "loc", "parse", "--content", Path.Combine(_dir, "nowhere") }, TextWriter.Null, TextWriter.Null));
    }
}
