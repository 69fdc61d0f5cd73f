/*
 * Runs the assemble command on small campaign folders in a temporary directory and checks the game
 * data it produces. Write puts a source file under campaigns, AssembleCommand.Assemble merges the
 * campaigns into the StreamingAssets and Resources trees, and ReadOutput parses the result. Faulty
 * input must instead end in an AssembleException whose message points to the cause. Each test
 * instance has its own root directory, deleted afterwards.
 */
using System.Text.Json.Nodes;
using Velmora.Tools;

namespace Velmora.Tests.Content;

public sealed class AssembleCommandTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-assemble-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The root comes into being only with the first Write, so a test that stops before that
        // leaves nothing to delete.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private void Write(string campaign, string file, string json)
    {
        string dir = Path.Combine(_root, "campaigns", campaign);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, file), json);
    }

    private JsonNode ReadOutput(params string[] parts) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine([_root, .. parts])))!;

    [Fact]
    public void Campaigns_are_concatenated_in_scenario_id_order_with_their_tables()
    {
        // Folder 10 sorts before 2 as text; the numeric id decides.
        Write("10-late", "TaskEntries.json", """[{"_type":"DataProvider.Entries.TaskEntry","Id":100001}]""");
        Write("2-early", "TaskEntries.json", """[{"_type":"DataProvider.Entries.TaskEntry","Id":20001},{"_type":"DataProvider.Entries.TaskEntry","Id":20002}]""");
        Write("2-early", "ru_RU_scenario.json", """{"BranchEntries.201":"Дружина"}""");
        Write("2-early", "en_US_scenario.json", """{"BranchEntries.201":"Druzhina"}""");
        // A folder without a leading number is not a campaign. Were it read, its Id 20001 would
        // collide with the one in 2-early.
        Write("notes", "TaskEntries.json", """[{"Id":20001}]""");
        Write("2-early", "ru_RU_codex.json", """{"Codex.2.druzhina":"Дружина","Codex.2.druzhina.Text":"Люди князя."}""");
        Write("2-early", "en_US_codex.json", """{"Codex.2.druzhina":"Druzhina","Codex.2.druzhina.Text":"The prince's men."}""");

        AssembleResult result = AssembleCommand.Assemble(_root);

        Assert.Equal(["2-early", "10-late"], result.Campaigns);
        JsonArray tasks = ReadOutput("StreamingAssets", "Data", "TaskEntries.json").AsArray();
        Assert.Equal([20001, 20002, 100001], tasks.Select(t => (int)t!["Id"]!));
        Assert.Equal("DataProvider.Entries.TaskEntry", (string?)tasks[0]!["_type"]);
        // No campaign supplies this table, yet it is written as an empty array; the map language
        // table below likewise becomes an empty object.
        Assert.Empty(ReadOutput("StreamingAssets", "Data", "NationEntries.json").AsArray());
        Assert.Equal("Дружина", (string?)ReadOutput("Resources", "Localization", "ru_RU_scenario.json")["BranchEntries.201"]);
        Assert.Empty(ReadOutput("Resources", "Localization", "en_US_map.json").AsObject());
        // A campaign's codex joins its language's scenario table.
        Assert.Equal("The prince's men.", (string?)ReadOutput("Resources", "Localization", "en_US_scenario.json")["Codex.2.druzhina.Text"]);
    }

    [Fact]
    public void The_tables_are_written_readable_and_read_back_as_their_sources()
    {
        // Codex marks, Cyrillic, typographic quotes, a JSON quote, a backslash and a line break key.
        const string Russian = """{"QuestionEntries.10001.BodyKey":"Государь, <link=veche>вече</link> шумит: «Не \"быть\" князю» \\ ответ & ладья.\\n"}""";
        // These are raw strings, so the escapes belong to the JSON: \\ stands for one backslash,
        // and \\n for a backslash followed by the letter n, not for a line break.
        const string English = """{"QuestionEntries.10001.BodyKey":"Sire, the <link=veche>veche</link> > all: “No \"prince\"” \\ & boat.\\n"}""";
        Write("1-a", "ru_RU_scenario.json", Russian);
        Write("1-a", "en_US_scenario.json", English);

        AssembleCommand.Assemble(_root);

        foreach (var (table, source) in new[] { ("ru_RU_scenario.json", Russian), ("en_US_scenario.json", English) })
        {
            string written = File.ReadAllText(Path.Combine(_root, "Resources", "Localization", table));
            // Markup and non-ASCII letters must stand in the output as themselves. An encoder that
            // escapes them would give the same values when parsed, so only a look at the raw text
            // can tell.
            Assert.Contains("<link=veche>", written, StringComparison.Ordinal);
            Assert.DoesNotContain("\\u", written, StringComparison.Ordinal);
            // Compared as parsed tables, since spacing and line breaks may differ from the source.
            Assert.Equal(ReadTable(source), ReadTable(written));
        }
        Assert.Contains("«Не", File.ReadAllText(Path.Combine(_root, "Resources", "Localization", "ru_RU_scenario.json")), StringComparison.Ordinal);
    }

    // The language tables as the game reads them.
    internal static Dictionary<string, string> ReadTable(string json) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(json, Velmora.Localization.LocalizationJson.Options)!;

    /// <summary>
    /// The same file name goes into campaigns 1 and 2, so a row can show a clash between them, such
    /// as id 7 in both, or a fault in one alone. Codex keys must carry the number of their own
    /// campaign, which is why a Codex.1 key fails in folder 2-b. English text needs a Russian
    /// counterpart.
    /// </summary>
    [Theory]
    [InlineData("TaskEntries.json", """[{"Id":7}]""", """[{"Id":7}]""", "id 7")]
    [InlineData("ru_RU_scenario.json", """{"K":"a"}""", """{"K":"b"}""", "key 'K'")]
    [InlineData("QuestionEntries.json", """[{"Id":1}]""", """{"Id":2}""", "expected a JSON array")]
    [InlineData("BranchEntries.json", """[{"Id":1}]""", """[{"Name":"x"}]""", "no integer Id")]
    [InlineData("en_US_map.json", """{"K":"a"}""", """{"L":"b"}""", "no Russian one")]
    [InlineData("ru_RU_codex.json", """{"Codex.1.veche":"Вече"}""", """{"Codex.1.horde":"Орда"}""", "the codex key 'Codex.1.horde' does not begin with 'Codex.2.'")]
    [InlineData("en_US_codex.json", """{"Codex.1.veche":"Veche"}""", """{}""", "no Russian one")]
    public void Faulty_content_is_reported_and_nothing_is_written(string file, string first, string second, string expected)
    {
        Write("1-a", file, first);
        Write("2-b", file, second);

        AssembleException error = Assert.Throws<AssembleException>(() => AssembleCommand.Assemble(_root));

        Assert.Contains(expected, error.Message);
        // Neither output tree may exist, even where campaign 1 is in order: the content has to be
        // checked as a whole before the first file is written.
        Assert.False(Directory.Exists(Path.Combine(_root, "StreamingAssets")));
        Assert.False(Directory.Exists(Path.Combine(_root, "Resources")));
    }

    [Fact]
    public void Malformed_json_names_the_file_and_line()
    {
        // The doubled comma is on the second line, and the message counts lines from 1.
        Write("1-a", "NationEntries.json", "[\n{\"Id\": 1,,}\n]");

        AssembleException error = Assert.Throws<AssembleException>(() => AssembleCommand.Assemble(_root));

        Assert.Contains("NationEntries.json: line 2", error.Message);
    }
}
