using System.Text;
using System.Text.Json;
using Velmora.Data.Validation;

namespace Velmora.Tools.Checks;

/// <summary>One item of a language table: its key, its text and where the key stands in the file.</summary>
public sealed record TableItem(string Key, string Text, long Line, long BytePosition);

/// <summary>One language file ("Localization/ru_RU_menu"): its items in file order and what is wrong with its form.</summary>
public sealed class LanguageTable
{
    public LanguageTable(string locale, string table, string? text)
    {
        Locale = locale;
        Table = table;
        File = ContentResources.DisplayFile($"Localization/{locale}_{table}", ".json");
        if (text == null) Problems.Add(new ValidationIssue(File, 0, 0, "The language file is missing."));
        else Read(Encoding.UTF8.GetBytes(text));
    }

    public string Locale { get; }
    public string Table { get; }
    public string File { get; }
    public List<TableItem> Items { get; } = new();

    /// <summary>Form errors: not a JSON object of strings, a key written twice.</summary>
    public List<ValidationIssue> Problems { get; } = new();

    private void Read(byte[] utf8)
    {
        var lines = RecordIndex.LineStarts(utf8);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                Problems.Add(new ValidationIssue(File, 1, 1, "A language file must be one JSON object of key and text strings."));
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var (line, column) = RecordIndex.Locate(lines, reader.TokenStartIndex);
                var key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                {
                    Problems.Add(new ValidationIssue(File, line, column, $"The key \"{key}\" holds a {reader.TokenType}, not a text string."));
                    reader.Skip();
                    continue;
                }
                if (!seen.Add(key))
                {
                    Problems.Add(new ValidationIssue(File, line, column, $"The key \"{key}\" is written twice in this file; only one text can be kept."));
                    continue;
                }
                Items.Add(new TableItem(key, reader.GetString()!, line, column));
            }
            // Anything after the object (a second object, a stray word) makes the game refuse the table:
            // reading on past its end throws like any other syntax error.
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            Problems.Add(new ValidationIssue(File, (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, "The language file is not valid JSON: " + e.Message));
        }
    }
}

/// <summary>The six language files: a scenario, a menu and a map table for Russian and for English.</summary>
public sealed class LanguageTables
{
    public static readonly string[] Locales = { "ru_RU", "en_US" };
    public static readonly string[] TableNames = { "scenario", "menu", "map" };

    public LanguageTables(Func<string, string?> readText)
    {
        foreach (var locale in Locales)
            foreach (var table in TableNames)
                Tables.Add(new LanguageTable(locale, table, readText($"Localization/{locale}_{table}")));
    }

    public List<LanguageTable> Tables { get; } = new();

    /// <summary>The language's name in messages.</summary>
    public static string LanguageName(string locale) => locale == "ru_RU" ? "Russian" : "English";

    /// <summary>Every key of a language (the first item of each key across its three tables).</summary>
    public Dictionary<string, (LanguageTable Table, TableItem Item)> Merged(string locale)
    {
        var merged = new Dictionary<string, (LanguageTable, TableItem)>(StringComparer.Ordinal);
        foreach (var table in Tables)
            if (table.Locale == locale)
                foreach (var item in table.Items) merged.TryAdd(item.Key, (table, item));
        return merged;
    }
}
