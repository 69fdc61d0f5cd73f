/*
 * Checks how ScriptParser turns script text into commands, and that a bad line is reported by its
 * number and cause. The first test parses one script of many commands and looks at verbs, line
 * numbers and arguments; the second puts one bad line after a good one for each case.
 */
using Velmora.Engine.Desktop.Scripting;

namespace Velmora.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Parses_every_command_skipping_comments_and_blank_lines()
    {
        var script = ScriptParser.Parse("""
            # a comment

            wait 0.5
            frames 3
            click Menu/Play
            drag "Scroll View/Content" 0 -300.5
            key Escape
            screenshot out/shot.png
            capture Menu/Panel panel.png
            expect-text Menu/Title Велмора — "игра"
            quit
            """);
        Assert.Equal(
            [ScriptVerb.Wait, ScriptVerb.Frames, ScriptVerb.Click, ScriptVerb.Drag, ScriptVerb.Key, ScriptVerb.Screenshot, ScriptVerb.Capture, ScriptVerb.ExpectText, ScriptVerb.Quit],
            script.Select(c => c.Verb));
        Assert.Equal(3, script[0].LineNumber);
        Assert.Equal(0.5, script[0].Number);
        // Quotes keep a path with a space in one argument; the two offsets are also parsed into Dx
        // and Dy.
        Assert.Equal(("Scroll View/Content", 0f, -300.5f), (script[3].Args[0], script[3].Dx, script[3].Dy));
        // The text of expect-text runs to the end of the line, so its spaces and inner quotes
        // stay.
        Assert.Equal(["Menu/Title", "Велмора — \"игра\""], script[7].Args);
    }

    /// <summary>
    /// The cases mix a wrong number of arguments with values out of range: zero frames, a negative
    /// wait or a wait-for limit of 0 are refused while parsing, before anything runs.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("wait", "expected 1")]
    [InlineData("wait -1", "seconds")]
    [InlineData("frames 0", "count")]
    [InlineData("drag A 1", "expected 3")]
    [InlineData("drag A x 1", "DX DY")]
    [InlineData("screenshot shot.jpg", ".png")]
    [InlineData("capture A", "expected 2")]
    [InlineData("expect-text", "PATH TEXT")]
    [InlineData("quit now", "expected 0")]
    [InlineData("wait-for", "expected 1 to 2")]
    [InlineData("wait-for A 0", "seconds > 0")]
    [InlineData("wait-for A 1 2", "expected 1 to 2")]
    [InlineData("wait-text A", "PATH TEXT")]
    public void Bad_lines_fail_naming_the_line(string line, string why)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("frames 1\n" + line));
        Assert.Contains("line 2", e.Message);
        Assert.Contains(why, e.Message);
    }
}
