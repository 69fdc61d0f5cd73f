using System.Reflection;
using Velmora.Data.Entries;
using Velmora.Data.Validation;

namespace Velmora.Tools.Checks;

/// <summary>A localization key a record names: where (file, record, field) and the key the key scheme gives it.</summary>
public readonly record struct DataKey(DataFile File, int Index, string Label, string Field, string Key, string SchemeKey);

/// <summary>
/// The keys the data records name. The text fields of the key scheme hold keys ("ScenarioEntries.5.Name",
/// "QuestionEntries.42.BodyKey", "ScenarioEntries.5.MapRegionEntries.3" by position, ...); every scenario has
/// its "ScenarioEntries.{id}.LanguageSupport" note; any other text field that holds a key of the scheme's
/// form ("BranchEntries.101.Description") is a key too. Empty fields name nothing.
/// </summary>
public static class DataKeys
{
    public static List<DataKey> Of(ContentSet content)
    {
        var keys = new List<DataKey>();
        Each(content.Scenarios, keys, Scenario);
        Each(content.Branches, keys, (b, add) => add("Name", b.Name, $"BranchEntries.{b.Id}"));
        Each(content.Buildings, keys, (b, add) =>
        {
            add("Name", b.Name, $"BuildingEntries.{b.Id}.Name");
            add("InfoName", b.InfoName, $"BuildingEntries.{b.Id}.InfoName");
            add("Description", b.Description, $"BuildingEntries.{b.Id}.Description");
        });
        Each(content.Nations, keys, (n, add) =>
        {
            add("Name", n.Name, $"NationEntries.{n.Id}.Name");
            add("InTextName", n.InTextName, $"NationEntries.{n.Id}.InTextName");
            add("LeaderName", n.LeaderName, $"NationEntries.{n.Id}.LeaderName");
            add("Description", n.Description, $"NationEntries.{n.Id}.Description");
        });
        Each(content.Questions, keys, (q, add) =>
        {
            add("BodyKey", q.BodyKey, $"QuestionEntries.{q.Id}.BodyKey");
            add("PositiveTextKey", q.PositiveTextKey, $"QuestionEntries.{q.Id}.PositiveTextKey");
            add("NegativeTextKey", q.NegativeTextKey, $"QuestionEntries.{q.Id}.NegativeTextKey");
        });
        Each(content.GameEvents, keys, (e, add) => add("Name", e.Name, $"GameEventEntries.{e.Id}"));
        return keys;
    }

    /// <summary>The note of a scenario's selection card: looked up by id, in both languages (its text may be empty).</summary>
    public static string LanguageSupportKey(int scenarioId) => $"ScenarioEntries.{scenarioId}.LanguageSupport";

    private static void Scenario(ScenarioEntry s, Action<string, string?, string> add)
    {
        string k = $"ScenarioEntries.{s.Id}";
        add("Name", s.Name, k + ".Name");
        add("SharingText", s.SharingText, k + ".SharingText");
        add("LockText", s.LockText, k + ".LockText");
        add("HelpTopText", s.HelpTopText, k + ".HelpTopText");
        add("HelpTopDate", s.HelpTopDate, k + ".HelpTopDate");
        add("HelpDescription", s.HelpDescription, k + ".HelpDescription");
        add("OurNationName", s.OurNationName, k + ".OurNationName");
        add("QuestionTreatment", s.QuestionTreatment, k + ".QuestionTreatment");
        add("WinTargetOpponentName", s.WinTargetOpponentName, k + ".WinTargetOpponentName");
        for (int i = 0; i < (s.LoseTextByReasons?.Count ?? 0); i++) add($"LoseTextByReasons[{i}]", s.LoseTextByReasons![i], $"{k}.LoseTextByReasons.{i}");
        for (int i = 0; i < (s.WinTextByReasons?.Count ?? 0); i++) add($"WinTextByReasons[{i}]", s.WinTextByReasons![i], $"{k}.WinTextByReasons.{i}");
        for (int i = 0; i < (s.MapRegionEntries?.Count ?? 0); i++)
            if (s.MapRegionEntries![i] != null) add($"MapRegionEntries[{i}].Name", s.MapRegionEntries[i].Name, $"{k}.MapRegionEntries.{i}");
    }

    private static void Each<T>(DataFile<T> file, List<DataKey> keys, Action<T, Action<string, string?, string>> scheme) where T : BaseEntry
    {
        if (file.Entries == null) return;
        string prefix = file.Name + ".";
        for (int i = 0; i < file.Entries.Count; i++)
        {
            var entry = file.Entries[i];
            if (entry == null) continue;
            var label = typeof(T).Name.Replace("Entry", string.Empty, StringComparison.Ordinal) + " " + entry.Id;
            var fields = new HashSet<string>(StringComparer.Ordinal);
            int index = i;
            scheme(entry, (field, value, schemeKey) =>
            {
                fields.Add(field);
                if (!string.IsNullOrEmpty(value)) keys.Add(new DataKey(file, index, label, field, value, schemeKey));
            });
            // Text fields outside the scheme that hold keys of its form.
            foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(string) && !fields.Contains(f.Name) && f.GetValue(entry) is string text && text.StartsWith(prefix, StringComparison.Ordinal))
                    keys.Add(new DataKey(file, index, label, f.Name, text, text));
        }
    }
}
