/*
 * Runs LocalizationTablesCheck over a throwaway content folder on disk. The constructor writes six
 * tables that agree with each other, a test overwrites one of them with a faulty version, and
 * Issues then runs the check and returns its findings as text. xUnit builds a new instance for
 * each case, so a spoiled table cannot reach the next one.
 */
using Velmora.Data.Validation;
using Velmora.Localization;

namespace Velmora.Tests.Localization;

public sealed class LocalizationTablesCheckTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "velmora-tables-" + Guid.NewGuid().ToString("N"));

    public LocalizationTablesCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "Localization"));
        // Only the two menu tables hold a key, and it is the same one, so the starting set has no
        // key shared between tables of a language and none missing in a language.
        foreach (var language in new[] { "ru_RU", "en_US" })
        foreach (var table in new[] { "scenario", "menu", "map" })
            Write($"{language}_{table}", table == "menu" ? """{"Menu.Key": "x"}""" : "{}");
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private void Write(string table, string json) =>
        File.WriteAllText(Path.Combine(_content, "Resources", "Localization", table + ".json"), json);

    private List<string> Issues()
    {
        var report = new ValidationReport();
        new LocalizationTablesCheck().Run(ContentSet.FromDirectory(_content), report);
        return report.Issues.Select(i => i.ToString()).ToList();
    }

    [Fact]
    public void Consistent_tables_pass() => Assert.Empty(Issues());

    [Theory]
    [InlineData("ru_RU_map", """{"Menu.Key": "again"}""", "The key Menu.Key is also in the menu table of ru_RU")]
    [InlineData("en_US_menu", """{"Menu.Key": "x", "Only.English": "y"}""", "The key Only.English of the en_US menu table has no text here")]
    [InlineData("ru_RU_menu", """{"Menu.Key": "x", "Menu.Key": "y"}""", "The key Menu.Key appears twice in this table")]
    [InlineData("ru_RU_scenario", """{"Number": 5}""", "The text of Number is not a string")]
    [InlineData("en_US_scenario", """{"Broken": """, "not valid JSON")]
    public void Each_fault_of_the_tables_is_reported(string table, string json, string expected)
    {
        Write(table, json);

        // One matching issue is enough, so a row may cause further issues without failing.
        Assert.Contains(Issues(), issue => issue.Contains(expected, StringComparison.Ordinal));
    }
}
