using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Velmora.Tools;

namespace Velmora.Tests.Content;

/// <summary>The assembled language tables against the assembled data: every key the records name has a text in both
/// languages, no scenario key is left unused, and both languages use the same placeholders.</summary>
public sealed partial class ShippedLocalizationTests
{
    private static readonly string[] KeyPrefixes =
        ["ScenarioEntries.", "BranchEntries.", "BuildingEntries.", "NationEntries.", "QuestionEntries.", "GameEventEntries."];

    private static JsonObject Table(string name) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContentTests.ContentDir(), "Resources", "Localization", name + ".json")))!.AsObject();

    private static HashSet<string> KeysNamedByRecords()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in AssembleCommand.DataFiles)
        {
            string path = Path.Combine(ShippedContentTests.ContentDir(), "StreamingAssets", "Data", file + ".json");
            Collect(JsonNode.Parse(File.ReadAllText(path)), keys);
        }
        return keys;
    }

    private static void Collect(JsonNode? node, HashSet<string> keys)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (KeyValuePair<string, JsonNode?> member in obj) Collect(member.Value, keys);
                break;
            case JsonArray array:
                foreach (JsonNode? item in array) Collect(item, keys);
                break;
            case JsonValue value when value.TryGetValue(out string? text) && Array.Exists(KeyPrefixes, p => text.StartsWith(p, StringComparison.Ordinal)):
                keys.Add(text);
                break;
        }
    }

    [Fact]
    public void Every_key_the_records_name_has_a_text_in_both_languages()
    {
        JsonObject ru = Table("ru_RU_scenario"), en = Table("en_US_scenario");

        var missing = KeysNamedByRecords().Where(k => !ru.ContainsKey(k) || !en.ContainsKey(k)).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void No_scenario_text_is_left_unused()
    {
        HashSet<string> named = KeysNamedByRecords();

        // The selection card's language note is looked up by scenario id, not named by a record; the codex entries
        // are opened by the marks of the texts (the codex check holds every entry to a mark).
        var unused = Table("ru_RU_scenario").Select(p => p.Key)
            .Where(k => !named.Contains(k) && !k.EndsWith(".LanguageSupport", StringComparison.Ordinal)
                && !k.StartsWith(Velmora.Localization.CodexKeys.Prefix, StringComparison.Ordinal)).ToList();

        Assert.Empty(unused);
    }

    [Theory]
    [InlineData("scenario")]
    [InlineData("map")]
    public void Both_languages_use_the_same_placeholders(string table)
    {
        JsonObject ru = Table("ru_RU_" + table), en = Table("en_US_" + table);

        var differing = ru.Where(p => Placeholders((string)p.Value!) != Placeholders((string)en[p.Key]!)).Select(p => p.Key).ToList();

        Assert.Empty(differing);
    }

    [Fact]
    public void A_nation_named_with_an_article_has_a_form_with_a_small_one_for_inside_a_sentence()
    {
        JsonObject en = Table("en_US_scenario");
        var nations = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContentTests.ContentDir(), "StreamingAssets", "Data", "NationEntries.json")))!.AsArray();

        var wrong = new List<string>();
        foreach (JsonNode? nation in nations)
        {
            string name = (string)nation!["Name"]!, inText = (string?)nation["InTextName"] ?? string.Empty;
            string reads = (string)en[inText.Length > 0 ? inText : name]!;
            // Inside a sentence: "offered by the Ottoman Empire", never "by The Ottoman Empire".
            if (reads.StartsWith("The ", StringComparison.Ordinal)) wrong.Add($"{nation["Id"]}: \"{reads}\"");
        }

        Assert.Empty(wrong);
    }

    private static string Placeholders(string text) =>
        string.Join(",", Placeholder().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
