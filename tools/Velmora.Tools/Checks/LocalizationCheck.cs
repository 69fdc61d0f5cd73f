/*
 * Compares the Russian and English tables with each other, then with the keys that data records,
 * reminders, templates and game code name. Run drives it all: it reports the tables' own problems
 * first, then walks one source of keys after another, adding the keys it meets to one shared used
 * set and reporting those that lack a text. That set is complete only after the last source, so
 * the unused-key warnings must come at the end, and they are skipped when no source folder was
 * scanned. Lookups test only that a key is present, so an empty text counts as a text.
 */
using System.Text.RegularExpressions;
using Velmora.Data.Validation;
using Velmora.Engine;
using Velmora.Localization;

namespace Velmora.Tools.Checks;

/// <summary>
/// The six language tables against everything that looks texts up. Errors: a table that is not a JSON object
/// of strings or writes a key twice; a key in two tables of one language; a key with a text in one language
/// only; texts of one key whose placeholders differ between the languages; a key named by the data records
/// (the key scheme, and every scenario's language note), by a template (<see cref="LocalizedComponent"/>) or
/// by the game's code that lacks a text in either language. Warnings: keys no record, template or code names
/// (reported only when the game's source could be scanned, since the code may also build keys).
/// </summary>
public sealed partial class LocalizationCheck : IContentCheck
{
    private readonly string? _sourceDirectory;
    /// <summary>
    /// Tells an explicit null (no code scan) from the parameterless constructor, which also leaves
    /// the directory null but means the default folder.
    /// </summary>
    private readonly bool _sourceGiven;

    /// <summary>The game's source is looked for beside the content folder, at src/Velmora.</summary>
    public LocalizationCheck() { }

    /// <summary>Scans <paramref name="sourceDirectory"/> for the code's keys (null: no code scan).</summary>
    public LocalizationCheck(string? sourceDirectory)
    {
        _sourceDirectory = sourceDirectory;
        _sourceGiven = true;
    }

    public int Order => 120;

    /// <summary>
    /// Captures only the index: "{0}", "{0:N2}" and "{0,5}" all yield 0, so the languages may
    /// format the same argument differently. Braces around a word, such as "{name}", do not match.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    public void Run(ContentSet content, ValidationReport report)
    {
        var resources = ContentResources.For(content);
        if (resources == null || !resources.Exists) return;
        var tables = resources.Languages;
        foreach (var table in tables.Tables)
            foreach (var problem in table.Problems) report.Add(problem);
        var ru = tables.Merged("ru_RU");
        var en = tables.Merged("en_US");
        // Reads the separate tables, because a merged dictionary keeps only the first item of a
        // key and so hides a second one.
        CheckTwoTables(tables, report);
        CheckBothLanguages(ru, en, report);

        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in DataKeys.Of(content))
        {
            // Marked as used even if a language lacks it; otherwise a key with a text in one
            // language would get an unused-key warning on top of this error.
            used.Add(key.Key);
            var missing = Missing(key.Key, ru, en);
            if (missing == null) continue;
            // The hint is added only when the key differs from the scheme's and neither language
            // has it. For example, a Name field of scenario 5 holding an unknown "Foo" is pointed
            // to "ScenarioEntries.5.Name".
            var scheme = key.Key == key.SchemeKey || ru.ContainsKey(key.Key) || en.ContainsKey(key.Key) ? string.Empty : $" (the key scheme names this text {key.SchemeKey})";
            report.Add(key.File, key.Index, $"{key.Label}: {key.Field} holds \"{key.Key}\", which has no {missing} text{scheme}.");
        }
        var scenarios = content.Scenarios.Entries;
        for (int i = 0; i < (scenarios?.Count ?? 0); i++)
        {
            if (scenarios![i] == null) continue;
            // This key is built from the scenario's id rather than read from a field, so it is
            // looked up for each scenario whatever the record holds.
            var key = DataKeys.LanguageSupportKey(scenarios[i].Id);
            used.Add(key);
            var missing = Missing(key, ru, en);
            if (missing != null)
                report.Add(content.Scenarios, i, $"Scenario {scenarios[i].Id}: the selection card's note \"{key}\" has no {missing} text (write an empty text where no note is wanted).");
        }
        CheckReminders(resources, ru, en, used, report);
        CheckTemplates(resources, ru, en, used, report);
        var code = CodeKeys(content);
        // Without a scan, keys that only the code names would look unused, so no warnings are
        // given at all.
        if (code == null) return;
        foreach (var key in code)
        {
            // A pattern is no single key to look up; it counts later, when ReportUnused matches
            // the remaining keys against it.
            if (key.IsPattern) continue;
            used.Add(key.Key);
            var missing = Missing(key.Key, ru, en);
            if (missing != null) report.Add(key.File, key.Line, key.Column, $"The code names the key \"{key.Key}\", which has no {missing} text.");
        }
        ReportUnused(tables, used, code, report);
    }

    // The reminders' titles, texts and the action's label are keys the data asset names; each needs both languages.
    private static void CheckReminders(ContentResources resources, Dictionary<string, (LanguageTable, TableItem)> ru,
        Dictionary<string, (LanguageTable, TableItem)> en, HashSet<string> used, ValidationReport report)
    {
        // Null when the data asset could not be loaded. With no reminders, the action's key is
        // neither looked up nor marked as used here.
        var notifications = resources.DataAsset?.NotificationManager.Notifications;
        if (notifications == null || notifications.Count == 0) return;
        var file = ContentResources.DisplayFile(Velmora.Data.Assets.DataRaw.ResourcePath, ".json");
        var keys = new List<string> { Velmora.Services.Notifications.ScheduledNotifications.ActionKey };
        foreach (var n in notifications)
        {
            if (n == null) continue;
            keys.Add(n.Title);
            keys.Add(n.Text);
        }
        foreach (var key in keys)
        {
            // Add returns false for a key that a data record, a scenario note or an earlier
            // reminder already named; a missing text was reported then, so it is not repeated.
            if (string.IsNullOrEmpty(key) || !used.Add(key)) continue;
            var missing = Missing(key, ru, en);
            if (missing != null) report.Add(file, 0, 0, $"A reminder names the key \"{key}\", which has no {missing} text.");
        }
    }

    private List<SourceKey>? CodeKeys(ContentSet content)
    {
        // The default is relative to the content folder: "game/Content" leads to
        // "game/src/Velmora". A folder that does not exist gives null, the same as no scan.
        var source = _sourceGiven ? _sourceDirectory : Path.Combine(content.ContentDirectory, "..", "src", "Velmora");
        return source != null && Directory.Exists(source) ? SourceKeys.Scan(source) : null;
    }

    // Missing languages of a key, e.g. "English" or "Russian or English"; null when both have it.
    private static string? Missing(string key, Dictionary<string, (LanguageTable, TableItem)> ru, Dictionary<string, (LanguageTable, TableItem)> en)
    {
        bool inRu = ru.ContainsKey(key), inEn = en.ContainsKey(key);
        return inRu && inEn ? null : inRu ? "English" : inEn ? "Russian" : "Russian or English";
    }

    private static void CheckTwoTables(LanguageTables tables, ValidationReport report)
    {
        foreach (var locale in LanguageTables.Locales)
        {
            // Started afresh for each language, since the same key is expected in both. A table
            // drops its own repeated keys while being read, so a hit here means another table. A
            // key in the scenario, menu and map tables gives two errors, both naming the scenario
            // file.
            var first = new Dictionary<string, LanguageTable>(StringComparer.Ordinal);
            foreach (var table in tables.Tables)
            {
                if (table.Locale != locale) continue;
                foreach (var item in table.Items)
                {
                    if (first.TryGetValue(item.Key, out var earlier))
                        report.Add(table.File, item.Line, item.BytePosition, $"The key \"{item.Key}\" is also in {earlier.File}; a key may stand in one table of a language only.");
                    else
                        first.Add(item.Key, table);
                }
            }
        }
    }

    private static void CheckBothLanguages(Dictionary<string, (LanguageTable Table, TableItem Item)> ru, Dictionary<string, (LanguageTable Table, TableItem Item)> en, ValidationReport report)
    {
        foreach (var (key, (table, item)) in ru)
        {
            if (!en.TryGetValue(key, out var other))
            {
                report.Add(table.File, item.Line, item.BytePosition, $"The key \"{key}\" has a Russian text but no English one.");
                continue;
            }
            // Keys found in both languages are compared only in this pass, and a difference is
            // reported at the English item; the second loop looks just for keys without a Russian
            // text.
            string a = Placeholders(item.Text), b = Placeholders(other.Item.Text);
            if (a != b)
                report.Add(other.Table.File, other.Item.Line, other.Item.BytePosition,
                    $"The texts of \"{key}\" fill different placeholders: Russian {(a.Length == 0 ? "none" : a)}, English {(b.Length == 0 ? "none" : b)}.");
        }
        foreach (var (key, (table, item)) in en)
            if (!ru.ContainsKey(key)) report.Add(table.File, item.Line, item.BytePosition, $"The key \"{key}\" has an English text but no Russian one.");
    }

    private static string Placeholders(string text)
    {
        // Sorted and without repeats, so word order and repetition do not matter: "{1} of {0},
        // {1}" gives "{0}, {1}".
        var numbers = new SortedSet<int>();
        foreach (Match m in Placeholder().Matches(text)) numbers.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(", ", numbers.Select(n => "{" + n + "}"));
    }

    // A key missing from the tables is reported once, at the first object (templates in path order) that names it.
    private static void CheckTemplates(ContentResources resources, Dictionary<string, (LanguageTable, TableItem)> ru, Dictionary<string, (LanguageTable, TableItem)> en,
        HashSet<string> used, ValidationReport report)
    {
        var reported = new Dictionary<string, (string File, string Object, int More)>(StringComparer.Ordinal);
        // Keeps the keys in the order they were first met, as a dictionary promises no order when
        // enumerated.
        var order = new List<string>();
        var components = new List<LocalizedComponent>();
        var badges = new List<Gui.Widgets.KeyBadge>();
        var hints = new List<Gui.Widgets.InputHint>();
        void Name(string? key, string field, string file, GameObject obj)
        {
            if (string.IsNullOrEmpty(key)) return;
            used.Add(key);
            if (Missing(key, ru, en) == null) return;
            // The stored object string already closes the quote that the final message opens, so
            // the two must change together. Three objects naming one missing key end with More at
            // 2.
            if (reported.TryGetValue(key, out var first)) reported[key] = first with { More = first.More + 1 };
            else { reported[key] = (file, LoadedTemplate.ObjectPath(obj) + "': " + field, 0); order.Add(key); }
        }
        foreach (var template in resources.Templates)
        {
            // A template that could not be built has no root, so the keys it names are neither
            // checked nor marked as used.
            if (template.Root == null) continue;
            components.Clear();
            // Inactive objects are included because they name keys as well, even if hidden at
            // first.
            template.Root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components) Name(component.Key, "LocalizedComponent.Key", template.File, component.GameObject);
            badges.Clear();
            template.Root.GetComponentsInChildren(badges, includeInactive: true);
            foreach (var badge in badges) Name(badge.WordKey, "KeyBadge.WordKey", template.File, badge.GameObject);
            hints.Clear();
            template.Root.GetComponentsInChildren(hints, includeInactive: true);
            foreach (var hint in hints) Name(hint.GamepadKey, "InputHint.GamepadKey", template.File, hint.GameObject);
        }
        foreach (var key in order)
        {
            var (file, obj, more) = reported[key];
            var also = more > 0 ? $" (and {more} more object(s) name it)" : string.Empty;
            report.Add(file, 0, 0, $"object '{obj} \"{key}\" has no {Missing(key, ru, en)} text{also}.");
        }
    }

    private static void ReportUnused(LanguageTables tables, HashSet<string> used, List<SourceKey> code, ValidationReport report)
    {
        var patterns = code.Where(k => k.IsPattern).ToList();
        // Gives one warning per key across both languages. The Russian tables come first, so a key
        // present in both is reported at its Russian item.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in tables.Tables)
            foreach (var item in table.Items)
                if (seen.Add(item.Key) && !used.Contains(item.Key) && !patterns.Exists(p => p.Matches(item.Key)))
                    report.AddWarning(table.File, item.Line, item.BytePosition, $"The key \"{item.Key}\" is not named by the data, a template or the code.");
    }
}
