/*
 * Tests LocalizationCheck over tables, a screen template, scenario data and a source file that
 * together hold one planted example of each fault, and tests the SourceKeys scanner that finds
 * keys in C# text. The constructor writes the constants below into a LintContent folder, and two
 * tests run the check on it, once with the source folder and once without. Expected line numbers
 * are mostly computed by LineOf from the same constants, so these can be edited without
 * recounting. The last two tests call SourceKeys directly and do not use the folder's content.
 */
using Velmora.Tests.Kernel;
using Velmora.Tools.Checks;

namespace Velmora.Tests.Content;

[Collection(StaticStateCollection.Name)]
public sealed class LintLocalizationTests : IDisposable
{
    /// <summary>
    /// Three keys matter here: MapRegionEntries.0 has no English partner, Menu.Title is repeated in
    /// the Russian menu table, and Unused.Key is named by no data, template or code. The empty
    /// LanguageSupport of scenario 1 is accepted because the key exists.
    /// </summary>
    private const string RuScenario = """
        {
          "ScenarioEntries.1.Name": "Киев",
          "ScenarioEntries.1.LanguageSupport": "",
          "ScenarioEntries.1.MapRegionEntries.0": "Туров",
          "Menu.Title": "Заглавие",
          "Unused.Key": "никому"
        }
        """;
    /// <summary>
    /// Menu.Title is absent here without being a fault, because the English menu table has it: the
    /// languages are compared as a whole, not file by file.
    /// </summary>
    private const string EnScenario = """
        {
          "ScenarioEntries.1.Name": "Kiev",
          "ScenarioEntries.1.LanguageSupport": "",
          "Unused.Key": "nobody"
        }
        """;
    /// <summary>
    /// Code.Key fills {0} here and nothing in the English table. Code.Prefix.next is named in full
    /// nowhere in the code, only through its prefix.
    /// </summary>
    private const string RuMenu = """
        {
          "Menu.Title": "Заглавие",
          "Code.Key": "{0} год",
          "Code.Prefix.next": "Далее"
        }
        """;
    /// <summary>
    /// Only.En is planted for two findings: an issue for the missing Russian text and a warning
    /// because nothing uses it.
    /// </summary>
    private const string EnMenu = """
        {
          "Menu.Title": "Title",
          "Code.Key": "The year",
          "Code.Prefix.next": "Next",
          "Only.En": "English only"
        }
        """;
    private const string RuMap = """
        {
          "Map.A": "а",
          "Map.A": "б"
        }
        """;
    /// <summary>
    /// Only Code.Missing may be reported from this source. Code.Key exists in the tables, and
    /// "Code.Prefix." with its final dot counts as a use of the keys that begin with it, which
    /// keeps Code.Prefix.next out of the warnings.
    /// </summary>
    private const string Code = """
        namespace Velmora;
        // "Comment.Key" in a comment, a type hint, a file name, interpolated and verbatim texts are no keys.
        public static class Screen
        {
            public const string Key = "Code.Key";
            public const string Prefix = "Code.Prefix.";
            public static string Show(int x) => "Code.Missing" + "Game.Task.MoneyTask" + "prefs.json" + $"Interp.{x}" + @"Verbatim.Key";
        }
        """;

    private readonly LintContent _content = new();

    public LintLocalizationTests()
    {
        _content
            .Resource("Localization/ru_RU_scenario.json", RuScenario).Resource("Localization/en_US_scenario.json", EnScenario)
            .Resource("Localization/ru_RU_menu.json", RuMenu).Resource("Localization/en_US_menu.json", EnMenu)
            .Resource("Localization/ru_RU_map.json", RuMap).Resource("Localization/en_US_map.json", """{"Map.A": "a"}""")
            .Resource("GUI/Screen.json", """
                {"name":"Screen","children":[
                  {"name":"Title","components":[{"type":"Label"},{"type":"LocalizedComponent","fields":{"Key":"Menu.Title"}}]},
                  {"name":"Caption","components":[{"type":"Label"},{"type":"LocalizedComponent","fields":{"Key":"Template.Missing"}}]},
                  {"name":"Place","components":[{"type":"Label"},{"type":"LocalizedComponent","fields":{"Key":"Map.A"}}]},
                  {"name":"KeyHint","components":[{"type":"Image"},{"type":"KeyBadge","fields":{"WordKey":"Badge.Missing"}}]}]}
                """)
            .Data("ScenarioEntries", """
                [{"_type":"DataProvider.Entries.ScenarioEntry","Id":1,"Name":"ScenarioEntries.1.Name","LockText":"Скоро","SharingText":"",
                  "OurNationName":"","QuestionTreatment":"","WinTargetOpponentName":"","MapRegionEntries":[{"Id":7,"Name":"ScenarioEntries.1.MapRegionEntries.0"}]},
                 {"_type":"DataProvider.Entries.ScenarioEntry","Id":2,"Name":"","LockText":"","SharingText":"","OurNationName":"","QuestionTreatment":"","WinTargetOpponentName":""}]
                """)
            .Code("Screen.cs", Code);
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Counts the line breaks before the first quoted occurrence and adds one, so "Menu.Title" in
    /// RuMenu gives 2. A key that is not in the text makes IndexOf return -1, and the slice throws.
    /// </summary>
    private static long LineOf(string text, string key) => text[..text.IndexOf($"\"{key}\"", StringComparison.Ordinal)].Count(c => c == '\n') + 1;

    [Fact]
    public void Each_fault_of_the_tables_and_of_the_keys_in_use_is_reported_where_it_stands()
    {
        var report = _content.Run(new LocalizationCheck(_content.Source));

        const string Loc = "Resources/Localization/";
        var expected = new (string File, long Line, string Text)[]
        {
            (Loc + "ru_RU_map.json", LineOf(RuMap, "Map.A") + 1, "The key \"Map.A\" is written twice in this file"),
            (Loc + "ru_RU_menu.json", LineOf(RuMenu, "Menu.Title"), "\"Menu.Title\" is also in Resources/Localization/ru_RU_scenario.json"),
            (Loc + "ru_RU_scenario.json", LineOf(RuScenario, "ScenarioEntries.1.MapRegionEntries.0"), "\"ScenarioEntries.1.MapRegionEntries.0\" has a Russian text but no English one"),
            (Loc + "en_US_menu.json", LineOf(EnMenu, "Code.Key"), "\"Code.Key\" fill different placeholders: Russian {0}, English none"),
            (Loc + "en_US_menu.json", LineOf(EnMenu, "Only.En"), "\"Only.En\" has an English text but no Russian one"),
            ("Data/ScenarioEntries.json", 1, "Scenario 1: LockText holds \"Скоро\", which has no Russian or English text (the key scheme names this text ScenarioEntries.1.LockText)"),
            ("Data/ScenarioEntries.json", 1, "Scenario 1: MapRegionEntries[0].Name holds \"ScenarioEntries.1.MapRegionEntries.0\", which has no English text"),
            ("Data/ScenarioEntries.json", 3, "Scenario 2: the selection card's note \"ScenarioEntries.2.LanguageSupport\" has no Russian or English text"),
            ("Resources/GUI/Screen.json", 0, "object 'Screen/Caption': LocalizedComponent.Key \"Template.Missing\" has no Russian or English text"),
            ("Resources/GUI/Screen.json", 0, "object 'Screen/KeyHint': KeyBadge.WordKey \"Badge.Missing\" has no Russian or English text"),
            ("src/Velmora/Screen.cs", LineOf(Code, "Code.Missing"), "The code names the key \"Code.Missing\", which has no Russian or English text"),
        };
        // Any order is accepted here; on a miss the message lists all issues found.
        foreach (var (file, line, text) in expected)
            Assert.True(report.Issues.Any(i => i.File == file && i.Line == line && i.Message.Contains(text, StringComparison.Ordinal)),
                $"expected {file}({line}): {text}\nfound:\n{string.Join("\n", report.Issues)}");
        // The loop alone would let extra issues through; the equal count rules them out.
        Assert.Equal(expected.Length, report.Issues.Count);
        // The first quoted text of each warning is its key, and here the order counts as well.
        Assert.Equal(["Unused.Key", "Only.En"], report.Warnings.Select(w => w.Message.Split('"')[1]));
        Assert.All(report.Warnings, w => Assert.True(w.IsWarning));
    }

    /// <summary>
    /// With no source a key used only by code would look unused, so the check must drop the unused
    /// warnings altogether while still judging tables, data and templates.
    /// </summary>
    [Fact]
    public void Without_the_source_no_code_keys_are_checked_and_no_key_is_called_unused()
    {
        var report = _content.Run(new LocalizationCheck(null));

        Assert.DoesNotContain(report.Issues, i => i.File.EndsWith(".cs", StringComparison.Ordinal));
        Assert.Empty(report.Warnings);
        Assert.Contains(report.Issues, i => i.File == "Resources/GUI/Screen.json");
    }

    /// <summary>
    /// A dot is needed but not enough: type names, namespaces, file names and log texts are
    /// refused, while a {0} segment or a trailing dot, as in a key prefix, is accepted.
    /// </summary>
    [Theory]
    [InlineData("MessageBox.Yes", true)]
    [InlineData("GUI.ScenarioSelect.StartButtonText.start", true)]
    [InlineData("ScenarioEntries.{0}.LanguageSupport", true)]
    [InlineData("GUI.ScenarioSelect.InfoContainerInformer.CloseButtonText.", true)]
    [InlineData("Game.Condition.MoneyCondition", false)]
    [InlineData("DataProvider.Entries.TaskEntry", false)]
    [InlineData("Velmora.Gui.Screens", false)]
    [InlineData("prefs.json", false)]
    [InlineData("Audio/Sfx/click", false)]
    [InlineData("[Nation] ChangeRelation :: {0}", false)]
    [InlineData("Single", false)]
    public void Key_literals_are_told_from_other_dotted_texts(string literal, bool isKey) =>
        Assert.Equal(isKey, SourceKeys.IsKey(literal));

    [Fact]
    public void Literals_are_found_in_code_and_in_interpolation_holes_but_not_in_comments_or_texts()
    {
        const string code = """
            var a = "One.Key"; // "Comment.Key"
            /* "Block.Key" */ var b = $"Text.Key {(x ? "Hole.Key" : $"{y}Inner.Text")} {{Brace.Text}}" + 'c' + "Two.Key";
            var c = @"Verbatim ""Key"".Text" + "Three.Key";
            """;

        // Positions count from 1 and point at the opening quote: "One.Key" follows the eight
        // characters of "var a = ", so it is at column 9. The filter drops only texts without a
        // dot, so a verbatim or commented text would show up if the scanner returned it.
        Assert.Equal(
            [("One.Key", 1L, 9L), ("Hole.Key", 2L, 44L), ("Two.Key", 2L, 100L), ("Three.Key", 3L, 36L)],
            SourceKeys.Literals(code).Where(l => l.Text.Contains('.', StringComparison.Ordinal)));
    }
}
