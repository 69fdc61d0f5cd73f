using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Engine;
using Velmora.Localization;

namespace Velmora.Tools.Localization;

/// <summary>
/// The localization content tools: load a data set, move its plain texts into the language tables under
/// the keys of the key scheme and write keys into the records, save the tables and the data files, find
/// texts marked missing, and print the language-support notes. Works on one content folder
/// (StreamingAssets/Data for the records, Resources/Localization for the tables) and one language.
/// </summary>
public sealed class LocalizationHelper
{
    private readonly string _contentDir;

    public LocalizationHelper(string contentDir) => _contentDir = contentDir;

    public List<ScenarioEntry> ScenarioEntries { get; private set; } = new();
    public List<BranchEntry> BranchEntries { get; private set; } = new();
    public List<BuildingEntry> BuildingEntries { get; private set; } = new();
    public List<QuestionEntry> QuestionEntries { get; private set; } = new();
    public List<GameEventEntry> GameEventEntries { get; private set; } = new();
    public List<NationEntry> NationEntries { get; private set; } = new();

    /// <summary>Key -> text gathered by the last parse.</summary>
    public Dictionary<string, string> ParseDictionary { get; } = new(StringComparer.Ordinal);

    private string DataPath(string list) => Path.Combine(_contentDir, "StreamingAssets", "Data", list + ".json");

    private string LanguagePath(string table) => Path.Combine(_contentDir, "Resources", "Localization", table + ".json");

    private static string LocaleName => LocalizationManager.CurrentLocale.ToString();

    /// <summary>Empties the parse table and loads the six record lists from the data files.</summary>
    public void LoadJson()
    {
        ParseDictionary.Clear();
        ScenarioEntries = ReadList<ScenarioEntry>("ScenarioEntries");
        BranchEntries = ReadList<BranchEntry>("BranchEntries");
        BuildingEntries = ReadList<BuildingEntry>("BuildingEntries");
        QuestionEntries = ReadList<QuestionEntry>("QuestionEntries");
        GameEventEntries = ReadList<GameEventEntry>("GameEventEntries");
        NationEntries = ReadList<NationEntry>("NationEntries");
        Log.Info("Loaded");
    }

    /// <summary>Moves every text field into the parse table under its key and writes the key into the field,
    /// adds the texts to the scenario table, then saves the tables and the data files.</summary>
    public void ParseAndSave()
    {
        foreach (var e in GameEventEntries) e.Name = Take($"GameEventEntries.{e.Id}", e.Name);
        foreach (var q in QuestionEntries)
        {
            string k = $"QuestionEntries.{q.Id}";
            q.BodyKey = Take(k + ".BodyKey", q.BodyKey);
            q.PositiveTextKey = Take(k + ".PositiveTextKey", q.PositiveTextKey);
            q.NegativeTextKey = Take(k + ".NegativeTextKey", q.NegativeTextKey);
        }
        foreach (var n in NationEntries)
        {
            string k = $"NationEntries.{n.Id}";
            n.Name = Take(k + ".Name", n.Name);
            // A nation whose name reads the same inside a sentence has no second form.
            if (n.InTextName.Length > 0) n.InTextName = Take(k + ".InTextName", n.InTextName);
            n.LeaderName = Take(k + ".LeaderName", n.LeaderName);
            n.Description = Take(k + ".Description", n.Description);
        }
        foreach (var b in BuildingEntries)
        {
            string k = $"BuildingEntries.{b.Id}";
            b.Name = Take(k + ".Name", b.Name);
            b.InfoName = Take(k + ".InfoName", b.InfoName);
            b.Description = Take(k + ".Description", b.Description);
        }
        foreach (var b in BranchEntries) b.Name = Take($"BranchEntries.{b.Id}", b.Name);
        foreach (var s in ScenarioEntries) ParseScenario(s);
        Log.Info("Parse end");
        foreach (var pair in ParseDictionary) LocalizationManager.AddScenarioItem(pair.Key, pair.Value);
        Log.Info("Added items");
        SaveLocalization();
        SaveToJson();
        Log.Info("SaveJson");
    }

    private void ParseScenario(ScenarioEntry s)
    {
        string k = $"ScenarioEntries.{s.Id}";
        s.Name = Take(k + ".Name", s.Name);
        s.SharingText = Take(k + ".SharingText", s.SharingText);
        s.LockText = Take(k + ".LockText", s.LockText);
        s.HelpTopText = Take(k + ".HelpTopText", s.HelpTopText);
        s.HelpTopDate = Take(k + ".HelpTopDate", s.HelpTopDate);
        // The introduction is shown with two placeholders around it, filled by its screen.
        s.HelpDescription = Take(k + ".HelpDescription", s.HelpDescription, text => "{0}" + text + "{1}");
        s.OurNationName = Take(k + ".OurNationName", s.OurNationName);
        s.QuestionTreatment = Take(k + ".QuestionTreatment", s.QuestionTreatment);
        for (int i = 0; i < s.LoseTextByReasons.Count; i++)
            s.LoseTextByReasons[i] = TakeNullable($"{k}.LoseTextByReasons.{i}", s.LoseTextByReasons[i]);
        for (int i = 0; i < s.WinTextByReasons.Count; i++)
            s.WinTextByReasons[i] = TakeNullable($"{k}.WinTextByReasons.{i}", s.WinTextByReasons[i]);
        if (s.MapRegionEntries == null) return;
        for (int i = 0; i < s.MapRegionEntries.Count; i++)
            s.MapRegionEntries[i].Name = Take($"{k}.MapRegionEntries.{i}", s.MapRegionEntries[i].Name);
    }

    /// <summary>The same move for every scenario's opponent name, added to the scenario table directly.</summary>
    public void TargetName()
    {
        foreach (var s in ScenarioEntries)
        {
            string key = $"ScenarioEntries.{s.Id}.WinTargetOpponentName";
            if (IsKeyed(s.WinTargetOpponentName, key)) continue;
            LocalizationManager.AddScenarioItem(key, s.WinTargetOpponentName);
            s.WinTargetOpponentName = key;
        }
        SaveLocalization();
        SaveToJson();
    }

    /// <summary>Merges the three tables into the current language's files: table items replace or extend the
    /// file's items, the file's other items stay.</summary>
    public void SaveLocalization()
    {
        var (scenario, menu, map) = LocalizationManager.Serialize();
        MergeInto(LocaleName + "_scenario", scenario);
        MergeInto(LocaleName + "_menu", menu);
        MergeInto(LocaleName + "_map", map);
    }

    /// <summary>Writes the six record lists to their data files, indented with type hints.</summary>
    public void SaveToJson()
    {
        WriteList("ScenarioEntries", ScenarioEntries);
        WriteList("BranchEntries", BranchEntries);
        WriteList("BuildingEntries", BuildingEntries);
        WriteList("QuestionEntries", QuestionEntries);
        WriteList("GameEventEntries", GameEventEntries);
        WriteList("NationEntries", NationEntries);
    }

    /// <summary>Collects the English menu items marked "***", strips the mark and writes them to
    /// en_US_scenario_missing.json for translation.</summary>
    public void FindMissing()
    {
        var menu = ReadTable("en_US_menu");
        var missing = new JsonObject();
        foreach (var pair in menu)
        {
            if (pair.Value.Contains("***", StringComparison.Ordinal))
                missing[pair.Key] = pair.Value.Replace("***", string.Empty, StringComparison.Ordinal);
        }
        File.WriteAllText(LanguagePath("en_US_scenario_missing"), missing.ToJsonString(ContentJson.WriteOptions) + "\n");
        Log.Info("Find Missing complete");
    }

    /// <summary>The language-support notes of scenarios 0 to 13, as a JSON object to paste into the English
    /// scenario table.</summary>
    public static string Merge()
    {
        var notes = new JsonObject();
        for (int id = 0; id <= 13; id++)
            notes[string.Create(CultureInfo.InvariantCulture, $"ScenarioEntries.{id}.LanguageSupport")] = "RUSSIAN TRANSLATION ONLY";
        string text = notes.ToJsonString(ContentJson.WriteOptions);
        Log.Info(text);
        return text;
    }

    // A field that already holds its key keeps it: running the tool twice must not replace the texts in
    // the tables with their own keys.
    private static bool IsKeyed(string? value, string key) => string.IsNullOrEmpty(value) || value == key;

    private string Take(string key, string value, Func<string, string>? shape = null)
    {
        if (IsKeyed(value, key)) return value;
        ParseDictionary[key] = shape == null ? value : shape(value);
        return key;
    }

    private string? TakeNullable(string key, string? value) => value == null ? null : Take(key, value);

    private List<T> ReadList<T>(string list)
    {
        string path = DataPath(list);
        return GameJson.ReadArray<T>(File.ReadAllBytes(path), list);
    }

    private void WriteList<T>(string list, List<T> records)
    {
        string text = GameJson.WriteHinted(records);
        File.WriteAllText(DataPath(list), text + "\n");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Save] {0}: {1}", list, text));
    }

    private Dictionary<string, string> ReadTable(string table)
    {
        string path = LanguagePath(table);
        if (!File.Exists(path)) return new Dictionary<string, string>(StringComparer.Ordinal);
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new(StringComparer.Ordinal);
    }

    private void MergeInto(string table, string json)
    {
        var items = JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? new();
        if (items.Count == 0) return;
        var file = ReadTable(table);
        foreach (var pair in items) file[pair.Key] = pair.Value;
        var sorted = new JsonObject();
        foreach (var pair in file.OrderBy(p => p.Key, StringComparer.Ordinal)) sorted[pair.Key] = pair.Value;
        string text = sorted.ToJsonString(ContentJson.WriteOptions);
        File.WriteAllText(LanguagePath(table), text + "\n");
        Log.Info("Saved " + text);
    }
}

/// <summary>Points the localization manager at one content folder and language for the tools: an
/// in-memory preferences store (the user's real one is never touched) and that language's three tables.</summary>
internal static class LocalizationTables
{
    public static void Use(string contentDir, LocalizationManager.Locale locale)
    {
        Velmora.Data.Platform.DataPlatform.Preferences = new MemoryPreferences();
        LocalizationManager.CurrentLocale = locale;
        string Read(string table)
        {
            string path = Path.Combine(contentDir, "Resources", "Localization", $"{locale}_{table}.json");
            return File.Exists(path) ? File.ReadAllText(path) : "{}";
        }
        LocalizationManager.Deserialize(Read("scenario"), Read("menu"), Read("map"));
    }
}
