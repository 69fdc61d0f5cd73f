/*
 * Tests LocalizationCheck on the language tables alone, without any source folder. The constructor
 * lays down tables that agree, a theory row overwrites one of them through Write, and Issues runs
 * the check and returns the issues as text.
 */
using Velmora.Tests.Kernel;
using Velmora.Tools.Checks;

namespace Velmora.Tests.Content;

/// <summary>The form of the six language tables, each fault on its own over consistent tables.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LintLanguageTableTests : IDisposable
{
    private readonly LintContent _content = new();

    public LintLanguageTableTests()
    {
        // Menu.Key must stand in both menu tables: the duplicate row for ru_RU_map collides with
        // it, and leaving it out of one language would itself be a fault.
        foreach (var language in new[] { "ru_RU", "en_US" })
            foreach (var table in new[] { "scenario", "menu", "map" })
                Write($"{language}_{table}", table == "menu" ? """{"Menu.Key": "x"}""" : "{}");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The whole table is replaced, so a row must repeat Menu.Key where it should survive.
    /// </summary>
    private void Write(string table, string json) => _content.Resource($"Localization/{table}.json", json);

    // No source folder: only the tables themselves are judged.
    private List<string> Issues() => _content.Run(new LocalizationCheck(null)).Issues.Select(i => i.ToString()).ToList();

    [Fact]
    public void Consistent_tables_pass() => Assert.Empty(Issues());

    [Theory]
    [InlineData("ru_RU_map", """{"Menu.Key": "again"}""", "\"Menu.Key\" is also in")]
    [InlineData("en_US_menu", """{"Menu.Key": "x", "Only.English": "y"}""", "\"Only.English\" has an English text but no Russian one")]
    [InlineData("ru_RU_menu", """{"Menu.Key": "x", "Menu.Key": "y"}""", "\"Menu.Key\" is written twice in this file")]
    [InlineData("ru_RU_scenario", """{"Number": 5}""", "\"Number\" holds a Number, not a text string")]
    [InlineData("en_US_scenario", """{"Broken": """, "not valid JSON")]
    [InlineData("en_US_menu", """{"Menu.Key": "x"} {"More": "y"}""", "not valid JSON")] // the game refuses the whole table
    public void Each_fault_of_the_tables_is_reported(string table, string json, string expected)
    {
        Write(table, json);

        // Other issues may appear beside the expected one, as when an unreadable table also loses
        // its keys.
        Assert.Contains(Issues(), issue => issue.Contains(expected, StringComparison.Ordinal));
    }
}
