/*
 * Compares the language tables on disk and reports each fault it meets instead of stopping at the
 * first. Run first gets every table through Read, which reports faults inside one file and hands
 * back its keys, and looks for keys shared between tables of one language. Only when both
 * languages are collected does it compare them, table by table and in both directions.
 */
using System.Text.Json;
using Velmora.Data.Validation;

namespace Velmora.Localization;

/// <summary>
/// The content validator's look at the six language tables: each is a JSON object of strings, no key repeats
/// within a table or across the tables of one language (the game would keep the first text only), and both
/// languages hold the same keys in each kind of table.
/// </summary>
public sealed class LocalizationTablesCheck : IContentCheck
{
    private static readonly string[] Tables = ["scenario", "menu", "map"];
    /// <summary>
    /// The order matters: Run takes index 0 as Russian and 1 as English. The enum names also form
    /// the file names, such as ru_RU_menu.json.
    /// </summary>
    private static readonly LocalizationManager.Locale[] Languages = [LocalizationManager.Locale.ru_RU, LocalizationManager.Locale.en_US];

    public int Order => 60;

    public void Run(ContentSet content, ValidationReport report)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(report);
        if (string.IsNullOrEmpty(content.ContentDirectory) || !Directory.Exists(content.ContentDirectory)) return;
        var keysByTable = new Dictionary<(LocalizationManager.Locale, string), HashSet<string>>();
        foreach (var language in Languages)
        {
            var firstTable = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var table in Tables)
            {
                var name = $"{LocalizationLoader.FolderPath}/{language}_{table}.json";
                var keys = Read(Path.Combine(content.ContentDirectory, "Resources", name), name, report);
                keysByTable[(language, table)] = keys;
                foreach (var key in keys)
                {
                    // Tables are visited in array order, so a key in both menu and map is reported
                    // against the map file, naming menu as the holder.
                    if (!firstTable.TryAdd(key, table))
                        report.Add(name, 0, 0, $"The key {key} is also in the {firstTable[key]} table of {language}; the game keeps that first text only.");
                }
            }
        }
        foreach (var table in Tables)
        {
            // A missing or unparsable table is still present here as an empty set, so the lookup
            // succeeds, but each key of the other language is then reported as having no text.
            var ru = keysByTable[(Languages[0], table)];
            var en = keysByTable[(Languages[1], table)];
            foreach (var key in ru)
                if (!en.Contains(key)) report.Add($"{LocalizationLoader.FolderPath}/{Languages[1]}_{table}.json", 0, 0, $"The key {key} of the {Languages[0]} {table} table has no text here.");
            foreach (var key in en)
                if (!ru.Contains(key)) report.Add($"{LocalizationLoader.FolderPath}/{Languages[0]}_{table}.json", 0, 0, $"The key {key} of the {Languages[1]} {table} table has no text here.");
        }
    }

    private static HashSet<string> Read(string file, string name, ValidationReport report)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (!File.Exists(file))
        {
            report.Add(name, 0, 0, "The language table is missing.");
            return keys;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report.Add(name, 0, 0, "The language table is not a JSON object.");
                return keys;
            }
            foreach (var item in document.RootElement.EnumerateObject())
            {
                // A key with a wrong kind of value is still added below, which keeps it from also
                // being reported as missing. EnumerateObject yields repeated properties
                // separately, so the set notices the second one.
                if (item.Value.ValueKind != JsonValueKind.String) report.Add(name, 0, 0, $"The text of {item.Name} is not a string.");
                if (!keys.Add(item.Name)) report.Add(name, 0, 0, $"The key {item.Name} appears twice in this table.");
            }
        }
        catch (JsonException e)
        {
            report.Add(name, e.LineNumber.GetValueOrDefault() + 1, e.BytePositionInLine.GetValueOrDefault(), "The language table is not valid JSON: " + e.Message);
        }
        return keys;
    }
}
