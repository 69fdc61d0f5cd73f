/*
 * Tests SettingsFileCheck on a settings.json at the top of the content folder. Issues writes the
 * given text, runs the check and returns what it found; one test expects nothing from well-formed
 * settings, and the theory expects exactly one issue per faulty text, with its line and message.
 */
using Velmora.Data.Validation;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Content;

/// <summary>The installation's settings file, which the validator did not read at all.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LintSettingsFileTests : IDisposable
{
    private readonly LintContent _content = new();

    public void Dispose() => _content.Dispose();

    private List<ValidationIssue> Issues(string settings)
    {
        // The file lies beside Resources and StreamingAssets, so issues name it without a folder.
        _content.Top("settings.json", settings);
        return _content.Run(new SettingsFileCheck()).Issues.ToList();
    }

    /// <summary>
    /// The empty AdGameId shows that a setting may be left blank without being reported.
    /// </summary>
    [Fact]
    public void Empty_or_well_formed_settings_pass() =>
        Assert.Empty(Issues("""
            // comments and a trailing comma, as the game reads them
            {"GlobalUrl": "https://example.org/", "LogIntakeToken": "3f2504e0-4f89-11d3-9a0c-0305e82c3301",
             "LockButtonCustomUrlByLanguage": {"ru_RU": "https://example.org/ru"}, "AdGameId": "",}
            """));

    /// <summary>
    /// Unknown names and wrong value types are faults as well as bad values. The misspelt
    /// GlobalUrll row has a line break before the key, so its line is 2 and proves that the place
    /// of the key is reported, not the start of the file.
    /// </summary>
    [Theory]
    [InlineData("""{"GlobalUrl": "javascript:alert(1)"}""", 1, "\"GlobalUrl\" is not an http or https address")]
    [InlineData("""{"LockButtonCustomUrlByLanguage": {"en_US": "file:///etc/passwd"}}""", 1, "\"LockButtonCustomUrlByLanguage.en_US\" is not an http or https address")]
    [InlineData("""{"LogIntakeToken": "not-a-token"}""", 1, "\"LogIntakeToken\" is not a token of UUID form")]
    [InlineData("{\n  \"GlobalUrll\": \"\"}", 2, "\"GlobalUrll\" is not a setting")]
    [InlineData("""{"LogIntakeTag": 5}""", 1, "\"LogIntakeTag\" must be a text")]
    [InlineData("""{"GlobalUrl": ""} {"more": 1}""", 1, "not valid JSON")]
    [InlineData("""["GlobalUrl"]""", 1, "must be one JSON object")]
    public void Each_fault_is_reported_at_its_place(string settings, int line, string message)
    {
        // Exactly one issue is allowed, so a row must hold a single fault, and text after the
        // first object must not be reported twice.
        var issue = Assert.Single(Issues(settings));
        Assert.Equal(("settings.json", line), (issue.File, issue.Line));
        Assert.Contains(message, issue.Message, StringComparison.Ordinal);
    }
}
