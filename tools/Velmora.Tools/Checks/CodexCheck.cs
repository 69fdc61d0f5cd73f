using Velmora.Data.Validation;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Tools.Checks;

/// <summary>
/// The codex of the period against the texts that open it. Errors: a mark of a malformed form; a mark in a text
/// no screen opens entries from (only a campaign's question texts, event texts and conspiracy texts do); a mark
/// naming an entry its campaign lacks in that language; a codex key of a malformed form, or an entry without its
/// title or its text; an entry in one language only; an entry that no text of its campaign marks in a language.
/// </summary>
public sealed class CodexCheck : IContentCheck
{
    public int Order => 125;

    public void Run(ContentSet content, ValidationReport report)
    {
        var resources = ContentResources.For(content);
        if (resources == null || !resources.Exists) return;
        var openers = TextsThatOpenEntries(content);
        var merged = new Dictionary<string, Dictionary<string, (LanguageTable Table, TableItem Item)>>(StringComparer.Ordinal);
        foreach (var locale in LanguageTables.Locales) merged[locale] = resources.Languages.Merged(locale);

        var marks = new List<LinkMark>();
        foreach (var locale in LanguageTables.Locales)
        {
            var language = LanguageTables.LanguageName(locale);
            var table = merged[locale];
            var used = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (key, (file, item)) in table)
            {
                marks.Clear();
                var fault = LinkMarkup.Parse(item.Text, marks);
                if (fault != null)
                {
                    report.Add(file.File, item.Line, item.BytePosition, $"The {language} text of \"{key}\" has a malformed mark: {fault} (write <link=id>word</link>).");
                    continue;
                }
                if (marks.Count == 0) continue;
                if (!openers.TryGetValue(key, out int scenario))
                {
                    report.Add(file.File, item.Line, item.BytePosition, $"The {language} text of \"{key}\" marks \"{marks[0].Word}\", but no screen opens the codex from this text (marks go in question, event and conspiracy texts).");
                    continue;
                }
                foreach (var mark in marks)
                {
                    var entry = CodexKeys.Title(scenario, mark.Id);
                    used.Add(entry);
                    if (!table.ContainsKey(entry))
                        report.Add(file.File, item.Line, item.BytePosition, $"The {language} text of \"{key}\" marks \"{mark.Word}\" as \"{mark.Id}\", which names no {language} entry of campaign {scenario} (no \"{entry}\").");
                }
            }
            CheckEntries(locale, merged, used, report);
        }
    }

    // Every entry key: well formed, title and text both there, in both languages, and marked somewhere in this one.
    private static void CheckEntries(string locale, Dictionary<string, Dictionary<string, (LanguageTable Table, TableItem Item)>> merged,
        HashSet<string> used, ValidationReport report)
    {
        var language = LanguageTables.LanguageName(locale);
        var other = LanguageTables.Locales[0] == locale ? LanguageTables.Locales[1] : LanguageTables.Locales[0];
        var table = merged[locale];
        foreach (var (key, (file, item)) in table)
        {
            if (!key.StartsWith(CodexKeys.Prefix, StringComparison.Ordinal)) continue;
            if (!CodexKeys.TryParse(key, out int scenario, out string id, out bool isText))
            {
                report.Add(file.File, item.Line, item.BytePosition, $"The codex key \"{key}\" is not of the form Codex.<campaign>.<id> or Codex.<campaign>.<id>.Text (the id of letters, digits, '-' and '_').");
                continue;
            }
            var title = CodexKeys.Title(scenario, id);
            var twin = isText ? title : CodexKeys.Text(scenario, id);
            if (!table.ContainsKey(twin))
                report.Add(file.File, item.Line, item.BytePosition, $"The {language} codex entry \"{title}\" has {(isText ? "a text but no title" : "a title but no text")} (\"{twin}\").");
            if (isText) continue;
            if (!merged[other].ContainsKey(key))
                report.Add(file.File, item.Line, item.BytePosition, $"The codex entry \"{key}\" is written in {language} but not in {LanguageTables.LanguageName(other)}.");
            if (!used.Contains(key))
                report.Add(file.File, item.Line, item.BytePosition, $"The codex entry \"{key}\" is marked by no {language} text of campaign {scenario}; mark a word that it explains, or leave the entry out.");
        }
    }

    /// <summary>The keys of the texts whose screens open the codex (question texts, event texts, conspiracy texts),
    /// each with the campaign whose entries its marks name.</summary>
    public static Dictionary<string, int> TextsThatOpenEntries(ContentSet content)
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        var branchScenario = new Dictionary<int, int>();
        foreach (var scenario in content.Scenarios.Entries ?? [])
        {
            if (scenario == null) continue;
            foreach (var branchId in scenario.BranchIds ?? []) branchScenario.TryAdd(branchId, scenario.Id);
            foreach (var eventId in scenario.GameEventIds ?? [])
                foreach (var e in content.GameEvents.Entries ?? [])
                    if (e != null && e.Id == eventId && !string.IsNullOrEmpty(e.Text)) keys.TryAdd(e.Text, scenario.Id);
        }
        foreach (var branch in content.Branches.Entries ?? [])
            if (branch != null && branchScenario.TryGetValue(branch.Id, out int s) && !string.IsNullOrEmpty(branch.ConspiracyText))
                keys.TryAdd(branch.ConspiracyText, s);
        foreach (var question in content.Questions.Entries ?? [])
            if (question != null && branchScenario.TryGetValue(question.BranchId, out int s) && !string.IsNullOrEmpty(question.BodyKey))
                keys.TryAdd(question.BodyKey, s);
        return keys;
    }
}
