using System.Globalization;

namespace Velmora.Localization;

/// <summary>
/// Where the codex of the period keeps its entries: each campaign's entry is a title under
/// "Codex.&lt;ScenarioId&gt;.&lt;id&gt;" and its text under "Codex.&lt;ScenarioId&gt;.&lt;id&gt;.Text", in both
/// languages. A marked word of a campaign's text (<c>&lt;link=id&gt;…&lt;/link&gt;</c>) opens the entry of that
/// campaign with its id.
/// </summary>
public static class CodexKeys
{
    public const string Prefix = "Codex.";
    public const string TextSuffix = ".Text";

    public static string Title(int scenarioId, string id) => Prefix + scenarioId.ToString(CultureInfo.InvariantCulture) + "." + id;

    public static string Text(int scenarioId, string id) => Title(scenarioId, id) + TextSuffix;

    /// <summary>Reads a codex key: its campaign, the entry's id and whether it is the entry's text (else its title).
    /// False for a key of another kind or of a malformed form.</summary>
    public static bool TryParse(string key, out int scenarioId, out string id, out bool isText)
    {
        scenarioId = 0;
        id = string.Empty;
        isText = false;
        if (key == null || !key.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var rest = key.AsSpan(Prefix.Length);
        int dot = rest.IndexOf('.');
        if (dot <= 0 || !int.TryParse(rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out scenarioId)) return false;
        var tail = rest[(dot + 1)..];
        isText = tail.EndsWith(TextSuffix, StringComparison.Ordinal);
        if (isText) tail = tail[..^TextSuffix.Length];
        if (tail.Length == 0) return false;
        foreach (char c in tail)
            if (!Engine.UI.LinkMarkup.IsIdChar(c)) return false;
        id = tail.ToString();
        return true;
    }

    /// <summary>The ids of a campaign's entries in the current language's tables, in the order of their titles.</summary>
    public static List<string> EntriesOf(int scenarioId)
    {
        var table = LocalizationManager.LocalizationDictionary;
        var titles = new List<(string Title, string Id)>();
        foreach (var pair in table)
            if (TryParse(pair.Key, out int scenario, out string id, out bool isText) && !isText && scenario == scenarioId)
                titles.Add((pair.Value, id));
        // The game runs with invariant globalization: letter order (Cyrillic and Latin alike) is code order.
        titles.Sort(static (a, b) => string.Compare(a.Title, b.Title, StringComparison.OrdinalIgnoreCase));
        var ids = new List<string>(titles.Count);
        foreach (var (_, id) in titles) ids.Add(id);
        return ids;
    }

    /// <summary>True when the campaign has the entry in the current language.</summary>
    public static bool Has(int scenarioId, string id) => LocalizationManager.LocalizationDictionary.ContainsKey(Title(scenarioId, id));
}
