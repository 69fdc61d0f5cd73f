using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.Tools;

/// <summary>
/// The content assembly: concatenates the per-campaign data arrays and language tables found in
/// content/campaigns/&lt;ScenarioId&gt;-&lt;slug&gt;/ into the files the game reads. Campaigns are taken in
/// ScenarioId order; a record id used twice within one record kind, or a language key defined twice,
/// is an error and nothing is written. A campaign's codex (its <c>ru_RU_codex.json</c> and
/// <c>en_US_codex.json</c>: the entries its marked words open, keys <c>Codex.&lt;ScenarioId&gt;.&lt;id&gt;</c> and
/// <c>Codex.&lt;ScenarioId&gt;.&lt;id&gt;.Text</c>) joins that language's scenario table.
/// </summary>
public sealed class AssembleCommand : ToolCommand
{
    /// <summary>The seven data arrays, in the order the game loads them.</summary>
    public static readonly string[] DataFiles =
    [
        "ScenarioEntries", "BranchEntries", "BuildingEntries", "QuestionEntries",
        "TaskEntries", "GameEventEntries", "NationEntries",
    ];

    /// <summary>The per-campaign language tables (the menu tables belong to the screens).</summary>
    public static readonly string[] LanguageTables =
    [
        "ru_RU_scenario", "en_US_scenario", "ru_RU_map", "en_US_map",
    ];

    /// <summary>The key prefix of the codex entries: "Codex.1.druzhina" and "Codex.1.druzhina.Text".</summary>
    public const string CodexPrefix = "Codex.";

    public override string Name => "assemble";

    public override string Usage => "assemble [CONTENT_DIR]  concatenate the campaign folders into the data files and language tables";

    /// <summary>Runs the command line form: <c>assemble [CONTENT_DIR]</c>.</summary>
    public override int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string contentDir = args.Count > 0 ? args[0] : "content";
        try
        {
            AssembleResult result = Assemble(contentDir);
            output.WriteLine($"assemble: {result.Campaigns.Count} campaign(s): {string.Join(", ", result.Campaigns)}");
            foreach (KeyValuePair<string, int> pair in result.Counts)
            {
                output.WriteLine($"  {pair.Key}: {pair.Value}");
            }
            return 0;
        }
        catch (AssembleException e)
        {
            errors.WriteLine("assemble: " + e.Message);
            return 1;
        }
    }

    /// <summary>Reads every campaign folder under <paramref name="contentDir"/>/campaigns and writes the
    /// assembled files under StreamingAssets/Data and Resources/Localization of the same folder.</summary>
    public static AssembleResult Assemble(string contentDir)
    {
        string campaignsDir = Path.Combine(contentDir, "campaigns");
        if (!Directory.Exists(campaignsDir))
        {
            throw new AssembleException($"no campaigns folder in '{contentDir}'");
        }

        List<(int Id, string Dir)> campaigns = FindCampaigns(campaignsDir);
        var outputs = new Dictionary<string, string>();
        var counts = new List<KeyValuePair<string, int>>();

        foreach (string name in DataFiles)
        {
            JsonArray merged = MergeArrays(campaigns, name);
            outputs[Path.Combine(contentDir, "StreamingAssets", "Data", name + ".json")] = merged.ToJsonString(ContentJson.WriteOptions) + "\n";
            counts.Add(new(name, merged.Count));
        }

        foreach (string table in LanguageTables)
        {
            JsonObject merged = MergeTables(campaigns, table, table.EndsWith("_scenario", StringComparison.Ordinal) ? table.Replace("_scenario", "_codex", StringComparison.Ordinal) : null);
            outputs[Path.Combine(contentDir, "Resources", "Localization", table + ".json")] = merged.ToJsonString(ContentJson.WriteOptions) + "\n";
            counts.Add(new(table, merged.Count));
        }

        CheckLanguagesAgree(outputs, contentDir);

        // Everything was read and checked: only now touch the output files.
        foreach (KeyValuePair<string, string> output in outputs)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(output.Key)!);
            File.WriteAllText(output.Key, output.Value);
        }

        var names = new List<string>();
        foreach ((int _, string dir) in campaigns)
        {
            names.Add(Path.GetFileName(dir));
        }
        return new AssembleResult(names, counts);
    }

    /// <summary>Campaign folders are named "&lt;ScenarioId&gt;-&lt;slug&gt;"; others are ignored.</summary>
    private static List<(int Id, string Dir)> FindCampaigns(string campaignsDir)
    {
        var list = new List<(int Id, string Dir)>();
        foreach (string dir in Directory.GetDirectories(campaignsDir))
        {
            string folder = Path.GetFileName(dir);
            int dash = folder.IndexOf('-');
            string number = dash > 0 ? folder[..dash] : folder;
            if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
            {
                continue;
            }
            foreach ((int otherId, string otherDir) in list)
            {
                if (otherId == id)
                {
                    throw new AssembleException($"two campaign folders for scenario {id}: '{Path.GetFileName(otherDir)}' and '{folder}'");
                }
            }
            list.Add((id, dir));
        }
        list.Sort((a, b) => a.Id.CompareTo(b.Id));
        return list;
    }

    private static JsonArray MergeArrays(List<(int Id, string Dir)> campaigns, string name)
    {
        var merged = new JsonArray();
        var seen = new Dictionary<int, string>();
        foreach ((int _, string dir) in campaigns)
        {
            string path = Path.Combine(dir, name + ".json");
            if (!File.Exists(path))
            {
                continue;
            }
            if (ReadFile(path) is not JsonArray array)
            {
                throw new AssembleException($"{path}: expected a JSON array of records");
            }
            for (int i = 0; i < array.Count; i++)
            {
                if (array[i] is not JsonObject record)
                {
                    throw new AssembleException($"{path}: element {i} is not an object");
                }
                if (record["Id"] is JsonValue idValue && idValue.TryGetValue(out int recordId))
                {
                    if (seen.TryGetValue(recordId, out string? first))
                    {
                        throw new AssembleException($"{path}: {name} id {recordId} is already used in {first}");
                    }
                    seen[recordId] = path;
                }
                else
                {
                    throw new AssembleException($"{path}: element {i} has no integer Id");
                }
            }
            // Detach the elements from their source array before moving them.
            var items = new List<JsonNode?>(array);
            array.Clear();
            foreach (JsonNode? item in items)
            {
                merged.Add(item);
            }
        }
        return merged;
    }

    private static JsonObject MergeTables(List<(int Id, string Dir)> campaigns, string table, string? codex)
    {
        var merged = new JsonObject();
        var origin = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((int id, string dir) in campaigns)
        {
            MergeTable(Path.Combine(dir, table + ".json"), merged, origin, null);
            if (codex != null)
            {
                MergeTable(Path.Combine(dir, codex + ".json"), merged, origin, CodexPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            }
        }
        return merged;
    }

    // A table's items join the merged table; every key of a codex table must begin with its campaign's prefix.
    private static void MergeTable(string path, JsonObject merged, Dictionary<string, string> origin, string? requiredPrefix)
    {
        if (!File.Exists(path))
        {
            return;
        }
        if (ReadFile(path) is not JsonObject obj)
        {
            throw new AssembleException($"{path}: expected a JSON object of key -> text");
        }
        foreach (KeyValuePair<string, JsonNode?> item in obj)
        {
            if (item.Value is not JsonValue value || !value.TryGetValue(out string? text))
            {
                throw new AssembleException($"{path}: the value of '{item.Key}' is not a string");
            }
            if (requiredPrefix != null && (!item.Key.StartsWith(requiredPrefix, StringComparison.Ordinal) || item.Key.Length == requiredPrefix.Length))
            {
                throw new AssembleException($"{path}: the codex key '{item.Key}' does not begin with '{requiredPrefix}' (this campaign's entries are {requiredPrefix}<id> and {requiredPrefix}<id>.Text)");
            }
            if (origin.TryGetValue(item.Key, out string? first))
            {
                throw new AssembleException($"{path}: key '{item.Key}' is already defined in {first}");
            }
            origin[item.Key] = path;
            merged[item.Key] = text;
        }
    }

    /// <summary>Every key of a Russian table needs its English twin and the other way round.</summary>
    private static void CheckLanguagesAgree(Dictionary<string, string> outputs, string contentDir)
    {
        foreach (string kind in new[] { "scenario", "map" })
        {
            JsonObject ru = (JsonObject)JsonNode.Parse(outputs[Path.Combine(contentDir, "Resources", "Localization", "ru_RU_" + kind + ".json")])!;
            JsonObject en = (JsonObject)JsonNode.Parse(outputs[Path.Combine(contentDir, "Resources", "Localization", "en_US_" + kind + ".json")])!;
            foreach (KeyValuePair<string, JsonNode?> item in ru)
            {
                if (!en.ContainsKey(item.Key))
                {
                    throw new AssembleException($"key '{item.Key}' has a Russian text but no English one ({kind} table)");
                }
            }
            foreach (KeyValuePair<string, JsonNode?> item in en)
            {
                if (!ru.ContainsKey(item.Key))
                {
                    throw new AssembleException($"key '{item.Key}' has an English text but no Russian one ({kind} table)");
                }
            }
        }
    }

    private static JsonNode? ReadFile(string path)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new AssembleException($"{path}: line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {e.Message}");
        }
    }
}

/// <summary>What an assembly produced: the campaign folders used and the count per output file.</summary>
public sealed record AssembleResult(IReadOnlyList<string> Campaigns, IReadOnlyList<KeyValuePair<string, int>> Counts);

/// <summary>A content error found while assembling; the message names the file.</summary>
public sealed class AssembleException(string message) : Exception(message);
