/*
 * Checks that CodexCheck accepts a campaign whose link marks and codex entries agree, and names
 * the fault once a single text is changed. The constructor writes the four data files that tie the
 * texts to campaign 1. Each test then takes the Russian and English tables, changes at most one
 * key through With, and passes both to Run, which writes them and returns the messages only. The
 * two tables are a matched pair: a mark or entry added to one of them usually needs its
 * counterpart in the other.
 */
using Velmora.Tests.Kernel;
using Velmora.Tools.Checks;

namespace Velmora.Tests.Content;

/// <summary>The codex check over a small campaign: one question, one event and one conspiracy text with marks, and the
/// entries they name.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LintCodexTests : IDisposable
{
    /// <summary>
    /// Campaign 1 reaches its texts from here: BranchIds leads to branch 101 and GameEventIds to
    /// event 101, which are ids in separate data files.
    /// </summary>
    private const string Scenario = """
        [{"_type":"DataProvider.Entries.ScenarioEntry","Id":1,"BranchIds":[101],"GameEventIds":[101]}]
        """;
    private const string Branch = """
        [{"_type":"DataProvider.Entries.BranchEntry","Id":101,"ConspiracyText":"BranchEntries.101.Conspiracy"}]
        """;
    /// <summary>
    /// The question is tied to the campaign through its BranchId, since the scenario does not list
    /// it.
    /// </summary>
    private const string Question = """
        [{"_type":"DataProvider.Entries.QuestionEntry","Id":10001,"BranchId":101,"BodyKey":"QuestionEntries.10001.BodyKey"}]
        """;
    private const string Event = """
        [{"_type":"DataProvider.Entries.GameEventEntry","Id":101,"Text":"GameEventEntries.101.Text"}]
        """;

    private readonly LintContent _content = new();

    public LintCodexTests() =>
        _content.Data("ScenarioEntries", Scenario).Data("BranchEntries", Branch).Data("QuestionEntries", Question).Data("GameEventEntries", Event);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// ToDictionary throws on a repeated key, so the items must have unique keys; With keeps to
    /// this by replacing an existing key.
    /// </summary>
    private static string Table(params (string Key, string Text)[] items) =>
        System.Text.Json.JsonSerializer.Serialize(items.ToDictionary(i => i.Key, i => i.Text));

    // The well-formed campaign: every mark names an entry of both languages, every entry is marked in both.
    private static (string, string)[] Russian() =>
    [
        ("QuestionEntries.10001.BodyKey", "<link=druzhina>Дружина</link> ждёт."),
        ("GameEventEntries.101.Text", "Пришли <link=pechenegs>печенеги</link>."),
        ("BranchEntries.101.Conspiracy", "Бояре в сговоре."),
        ("Codex.1.druzhina", "Дружина"), ("Codex.1.druzhina.Text", "Люди князя."),
        ("Codex.1.pechenegs", "Печенеги"), ("Codex.1.pechenegs.Text", "Кочевники."),
    ];

    /// <summary>
    /// The Pechenegs are marked in the conspiracy text here but in the event text in Russian, and
    /// the campaign still passes: marks are weighed per language over the campaign, not text by
    /// text.
    /// </summary>
    private static (string, string)[] English() =>
    [
        ("QuestionEntries.10001.BodyKey", "The <link=druzhina>druzhina</link> waits."),
        ("GameEventEntries.101.Text", "The Pechenegs have come."),
        ("BranchEntries.101.Conspiracy", "The <link=pechenegs>Pecheneg</link> khan plots with the boyars."),
        ("Codex.1.druzhina", "Druzhina"), ("Codex.1.druzhina.Text", "The prince's men."),
        ("Codex.1.pechenegs", "Pechenegs"), ("Codex.1.pechenegs.Text", "Nomads."),
    ];

    /// <summary>
    /// Both scenario tables are overwritten on each call, while the menu and map tables keep the
    /// empty objects from LintContent.
    /// </summary>
    private List<string> Run((string, string)[] ru, (string, string)[] en) =>
        _content.Resource("Localization/ru_RU_scenario.json", Table(ru)).Resource("Localization/en_US_scenario.json", Table(en))
            .Run(new CodexCheck()).Issues.Select(i => i.Message).ToList();

    /// <summary>
    /// A null text removes the key, a known key is replaced in its place, and an unknown one is
    /// appended. "Codex.1.horde", for example, becomes the eighth item of the seven Russian ones.
    /// </summary>
    private static (string, string)[] With((string Key, string Text)[] items, string key, string? text) =>
        text == null ? items.Where(i => i.Key != key).ToArray()
        : items.Any(i => i.Key == key) ? items.Select(i => i.Key == key ? (key, text) : i).ToArray() : [.. items, (key, text)];

    [Fact]
    public void A_campaign_whose_marks_and_entries_agree_passes() => Assert.Empty(Run(Russian(), English()));

    // Which language is changed, the key, its new text (null: left out), and the fault reported.
    [Theory]
    [InlineData("en", "QuestionEntries.10001.BodyKey", "The <link=druzhna>druzhina</link> waits.", "marks \"druzhina\" as \"druzhna\", which names no English entry of campaign 1")]
    [InlineData("ru", "QuestionEntries.10001.BodyKey", "<link=druzhina>Дружина ждёт.", "has a malformed mark: the mark \"druzhina\" at 0 is not closed")]
    [InlineData("en", "Codex.1.pechenegs", null, "names no English entry of campaign 1 (no \"Codex.1.pechenegs\")")]
    [InlineData("en", "Codex.1.druzhina.Text", null, "The English codex entry \"Codex.1.druzhina\" has a title but no text")]
    [InlineData("ru", "Codex.1.horde", "Орда", "The codex entry \"Codex.1.horde\" is written in Russian but not in English")]
    [InlineData("ru", "Codex.1.horde", "Орда", "The codex entry \"Codex.1.horde\" is marked by no Russian text of campaign 1")]
    [InlineData("ru", "Codex.druzhina", "Дружина", "The codex key \"Codex.druzhina\" is not of the form Codex.<campaign>.<id>")]
    [InlineData("en", "BranchEntries.101", "The <link=druzhina>druzhina</link>", "no screen opens the codex from this text")]
    [InlineData("ru", "QuestionEntries.10001.BodyKey", "Дружина ждёт.", "The codex entry \"Codex.1.druzhina\" is marked by no Russian text of campaign 1")]
    public void Each_fault_of_the_marks_and_the_entries_is_named(string language, string key, string? text, string fault)
    {
        // The unchanged language stays well formed, so the fault comes from the one edit.
        var issues = language == "ru" ? Run(With(Russian(), key, text), English()) : Run(Russian(), With(English(), key, text));

        // One edit can cause several issues, so only the expected one is looked for. Adding
        // "Codex.1.horde" to Russian alone yields both a missing English entry and an unmarked
        // entry, hence its two rows.
        Assert.Contains(issues, i => i.Contains(fault, StringComparison.Ordinal));
    }
}
