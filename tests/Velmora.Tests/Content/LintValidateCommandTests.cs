/*
 * Runs the validate command from its arguments to its exit code over a content folder made for the
 * case, and checks what it prints. The folder holds an audio template, a menu table for each
 * language and a source file that names Screen.Key; the rows vary the Russian table.
 */
using Velmora.Tests.Kernel;
using Velmora.Tools;

namespace Velmora.Tests.Content;

[Collection(StaticStateCollection.Name)]
public sealed class LintValidateCommandTests : IDisposable
{
    /// <summary>
    /// The clips and sounds are named without an Item1; exit code 0 in the first row shows that
    /// this raises no error.
    /// </summary>
    private const string Audio = """
        {"name":"AudioManager","components":[{"type":"AudioManager","fields":{
           "_clips":[{"Item0":"MainMenu"},{"Item0":"GamePlay"},{"Item0":"Credits"}],
           "_sounds":[{"Item0":"ButtonClick"},{"Item0":"WindowShow"},{"Item0":"WindowHide"},{"Item0":"MoneyUpdate"},{"Item0":"StarUpdate"},{"Item0":"FortBuilt"},{"Item0":"WarDeclared"},{"Item0":"AttackPlanned"},{"Item0":"QuestionOpened"},{"Item0":"Answered"},{"Item0":"AdviceTaken"},{"Item0":"BuildingRaised"},{"Item0":"BattleWon"},{"Item0":"BattleLost"},{"Item0":"EventShown"},{"Item0":"PageTurned"},{"Item0":"GameEventCospiracy"}]}}]}
        """;

    private readonly LintContent _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("""{"Unused.Key": "x", "Screen.Key": "y"}""", 0, "warning: The key \"Unused.Key\" is not named by the data, a template or the code.")]
    [InlineData("""{"Unused.Key": "x"}""", 1, "error: The key \"Screen.Key\" has an English text but no Russian one.")]
    public void Warnings_are_printed_but_only_errors_fail_the_validation(string russianMenu, int exitCode, string expected)
    {
        // The source beside the content folder is scanned: src/Velmora next to content/.
        _content.Resource("AudioManager.json", Audio)
            .Resource("Localization/ru_RU_menu.json", russianMenu).Resource("Localization/en_US_menu.json", """{"Unused.Key": "x", "Screen.Key": "y"}""")
            .Code("Screen.cs", """static class Screen { const string Key = "Screen.Key"; }""");
        var output = new StringWriter();

        // The error writer discards its text, so the expected line has to arrive through the
        // normal output.
        int code = CommandDispatcher.Run(["validate", _content.Content], output, TextWriter.Null);

        Assert.Equal(exitCode, code);
        Assert.Contains(expected, output.ToString(), StringComparison.Ordinal);
    }
}
