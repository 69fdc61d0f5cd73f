/*
 * Exercises the text label from markup to draw commands: wrapping, colour tags, alignment, line
 * spacing, text scaling, inline icons and cloning. MakeLabel builds a scene with one laid-out
 * label, a test then changes properties and steps the scene again, and the results are read either
 * from the label's Lines and Runs or from the renderer's command list. Expected numbers rest on
 * the headless font measures, where width and line height grow in proportion to the font size. A
 * changed property is checked only after another step, because layout and drawing happen there.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

// The engine's template tests have a fixture of the same name in a parent namespace.
using Label = Velmora.Engine.UI.Label;

public class LabelTests
{
    /// <summary>
    /// The label is stepped once before it is returned, so its runs and lines can be read at once.
    /// The scene comes back with it for tests that change something and need another frame. A given
    /// type must derive from Label, or the cast fails.
    /// </summary>
    private static (UiScene, Label) MakeLabel(string text, float width, bool wrap = true, Type? type = null)
    {
        var s = new UiScene();
        var o = s.Rect("Text", 0, 0, width, 200);
        var label = (Label)o.AddComponent(type ?? typeof(Label));
        label.FontSize = 20; // headless: 10 units a character, lines 24 high, ascent 16
        label.Wrap = wrap;
        label.Text = text;
        s.Step();
        return (s, label);
    }

    /// <summary>
    /// Rebuilds what each line shows. A line holds no text itself but a range of the label's shared
    /// Runs, and a text run is in turn a range of Text, so tags between runs drop out. An icon run
    /// is written as its index in brackets, such as "[0]", and a line without runs gives an empty
    /// string.
    /// </summary>
    private static List<string> LineTexts(Label label)
    {
        var result = new List<string>();
        foreach (var line in label.Lines)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                var run = label.Runs[i];
                sb.Append(run.Icon >= 0 ? $"[{run.Icon}]" : label.Text.Substring(run.Start, run.Length));
            }
            result.Add(sb.ToString());
        }
        return result;
    }

    [Theory]
    [InlineData("one two three", 80f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 80f, false, new[] { "one two three" })]
    [InlineData("abcdefghij", 40f, true, new[] { "abcd", "efgh", "ij" })] // a word longer than a line breaks inside
    [InlineData("a\n\nb\r\nc", 500f, true, new[] { "a", "", "b", "c" })]
    [InlineData("x  y   ", 30f, true, new[] { "x", "y" })]
    [InlineData("", 100f, true, new string[0])]
    public void Wrapping_BreaksAtSpacesAndLineBreaks(string text, float width, bool wrap, string[] expected)
    {
        // At 10 units a character, 80 units hold 8: "one two" takes 7 and " three" would make 13,
        // so the line breaks there and the space at the break is dropped. In "x  y   " both the
        // spaces at the break and those at the end vanish. "\r\n" counts as one break, an empty
        // line is kept, and an empty text has no lines at all.
        var (_, label) = MakeLabel(text, width, wrap);
        Assert.Equal(expected, LineTexts(label));
    }

    [Fact]
    public void ColourTags_SplitRunsAndColourThem_UnknownTagsStayText()
    {
        var (_, label) = MakeLabel("a <color=#00FF00>+2</color> <b>x</b><color=#FF000080>-1</color>", 1000);
        var runs = label.Runs;
        // Runs point into the unstripped Text, so a known tag leaves a gap between two runs, while
        // the unknown b tags remain part of theirs.
        Assert.Equal(["a ", "+2", " <b>x</b>", "-1"], runs.Select(r => label.Text.Substring(r.Start, r.Length)));
        Assert.False(runs[0].HasColor);
        Assert.Equal(new Color(0, 1, 0), runs[1].Color);
        // Eight hex digits carry alpha in the last two: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[3].Color);
        Assert.Equal(20, runs[1].X, 3);
        // Only shown characters advance X: 2 for "a ", 2 for "+2" and 9 for the literal "
        // <b>x</b>", which makes 130.
        Assert.Equal((2 + 2 + 9) * 10, runs[3].X, 3);
    }

    [Fact]
    public void Draw_AlignsLinesAndEmitsRunsWithTheirColours()
    {
        var (s, label) = MakeLabel("ab <color=#FF0000>cd</color>\nxy", 200);
        label.Alignment = TextAnchor.MiddleRight;
        label.Color = new Color(0, 0, 1);
        s.Step();
        var texts = s.Widgets.Renderer.List.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
        // The colour tag splits line one into two text commands, and the line break starts the
        // third. The untagged run takes the label's colour, the tagged one keeps its own.
        Assert.Equal(["ab ", "cd", "xy"], texts.Select(c => c.Chars.ToString()));
        Assert.Equal(new Color(0, 0, 1), texts[0].Color);
        Assert.Equal(new Color(1, 0, 0), texts[1].Color);

        var rect = label.Transform.WorldRect;
        // Right-aligned: line one ends at the right edge; "xy" starts 20 units before it.
        Assert.Equal(rect.XMax - 50, texts[0].Matrix.M41, 3);
        Assert.Equal(rect.XMax - 20, texts[2].Matrix.M41, 3);
        // Two lines (48 high) centred in 200: the first baseline is 76 + 16 below the top.
        Assert.Equal(rect.YMax - 76 - 16, texts[0].Matrix.M42, 3);
        Assert.Equal(rect.YMax - 76 - 16 - 24, texts[2].Matrix.M42, 3);
    }

    [Fact]
    public void LineSpacing_SpreadsBaselinesAndGrowsThePreferredHeight()
    {
        var (s, label) = MakeLabel("a\nb\nc", 100);
        Assert.Equal(72, label.PreferredHeight, 3);
        // Spacing stretches the step from one baseline to the next, 24 * 1.5 = 36, but not the
        // height of the first line. Three lines therefore prefer 24 + 36 + 36 = 96.
        label.LineSpacing = 1.5f;
        s.Step();
        Assert.Equal(24 + 2 * 36, label.PreferredHeight, 3);
        var texts = s.Widgets.Renderer.List.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
        Assert.Equal(36, texts[0].Matrix.M42 - texts[1].Matrix.M42, 3);
    }

    [Fact]
    public void Wrapping_HappensWhenTextOrWidthChanges_NotEveryFrame()
    {
        var (s, label) = MakeLabel("one two three", 80);
        s.Step(5);
        // The counters are read after the layout has settled, so any later rise comes from the
        // change under test.
        var (parsed, wrapped) = (label.ParseCount, label.WrapCount);
        label.Transform.AnchoredPosition = new Vector2(30, 0); // moves, same width
        label.Color = new Color(1, 0, 0);
        s.Step(5);
        Assert.Equal((parsed, wrapped), (label.ParseCount, label.WrapCount));

        // A new width needs new line breaks but no new parse, and three frames wrap just once. The
        // 13 characters take 130 units and now fit one line.
        label.Transform.SizeDelta = new Vector2(200, 200);
        s.Step(3);
        Assert.Equal((parsed, wrapped + 1), (label.ParseCount, label.WrapCount));
        Assert.Equal(1, label.LineCount);

        // A new text costs one parse and one wrap.
        label.Text = "one\ntwo";
        s.Step(3);
        Assert.Equal((parsed + 1, wrapped + 2), (label.ParseCount, label.WrapCount));
        Assert.Equal(2, label.LineCount);
    }

    // Headless sizes: at 20 a character is 10 wide and a line 24 high; the text scale 1.5 asks for 30 (15 and 36).
    [Theory]
    [InlineData("one two three", 200f, 200f, false, true, 30f)]   // room enough: the full size
    [InlineData("one two", 90f, 40f, false, true, 25f)]           // as large as the box holds
    [InlineData("one two", 60f, 20f, false, true, 20f)]           // too small even as made: never below the made size
    [InlineData("one two three", 200f, 200f, false, false, 20f)]  // a text that keeps its size
    [InlineData("one two three four", 100f, 10f, true, true, 30f)] // a fitted box grows to the full size's lines
    public void The_text_scale_enlarges_a_text_as_far_as_its_box_allows(string text, float width, float height, bool fitted,
        bool follows, float drawn)
    {
        // The drawn size is the largest that fits, between the made size and the scaled one. For
        // "one two" in 90 x 40, size 25 makes a character 12.5 wide and the text 87.5, while 26
        // would need 91. In 60 x 20 even size 20 needs 70 x 24, so the label stays at 20. "one two
        // three" at 30 takes 195 of 200 and gets the full size.
        var s = new UiScene();
        var o = s.Rect("Text", 0, 0, width, height);
        var label = o.AddComponent<Label>();
        label.FontSize = 20;
        label.Wrap = fitted;
        label.FollowsTextSize = follows;
        label.Text = text;
        if (fitted) o.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        s.Step();
        Assert.Equal(20f, label.DrawnFontSize);

        s.World.SetTextScale(1.5f);
        s.Step();

        Assert.Equal(drawn, label.DrawnFontSize, 3);
        var command = s.Widgets.Renderer.List.Commands.ToArray().First(c => c.Kind == DrawKind.Text);
        Assert.Equal(drawn, command.FontSize, 3);
        if (fitted) Assert.Equal(4 * 36f, o.Transform.Size.Y, 3); // one word a line at 15 a character
        // Going back to scale 1 must restore 20, which shows that the enlargement is not written
        // into the made size.
        s.World.SetTextScale(1f);
        s.Step();
        Assert.Equal(20f, label.DrawnFontSize);
    }

    /// <summary>
    /// Casts the label, which must have been made as an InlineIconLabel, and gives it two icons.
    /// Their order matters: a run's Icon is the index in this list, so branch_1 is 0 and money is
    /// 1. The second sprite is half as high as it is wide and has an offset and a scale, so that
    /// its placing differs from the plain first one.
    /// </summary>
    private static InlineIconLabel WithIcons(Label l)
    {
        var icons = (InlineIconLabel)l;
        var tex = new PixelTexture("icons", 64, 32);
        icons.SetIcons([
            new InlineIcon("branch_1", new Sprite("b1", tex, new Rect(0, 0, 32, 32))),
            new InlineIcon("money", new Sprite("m", tex, new Rect(32, 0, 32, 16)), new Vector2(0, 3), new Vector2(0.5f, 0.5f)),
        ]);
        return icons;
    }

    [Fact]
    public void InlineIcons_MatchWholeTokensOnly()
    {
        var (s, label) = MakeLabel("", 1000, type: typeof(InlineIconLabel));
        WithIcons(label);
        // "branch_10" and "moneybag" merely begin with a token and stay text. "money" still
        // matches with a closing tag and a comma behind it, since the tag is not part of the shown
        // text.
        label.Text = "branch_1 +2 branch_10 <color=#FF0000>-5 money</color>, moneybag";
        s.Step();
        Assert.Equal(["[0] +2 branch_10 -5 [1], moneybag"], LineTexts(label));
    }

    [Fact]
    public void InlineIcons_AreDrawnAtTheFontSizeInsideTheLine()
    {
        var (s, label) = MakeLabel("", 1000, type: typeof(InlineIconLabel));
        WithIcons(label);
        label.Text = "ab branch_1 money c";
        s.Step();
        // Text goes out as Text commands, so the quads here are the icons, in reading order.
        var quads = s.Widgets.Renderer.List.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToArray();
        Assert.Equal(2, quads.Length);
        var rect = label.Transform.WorldRect;
        // branch_1: square sprite, 20 x 20, after "ab " (30 units).
        Assert.Equal(rect.X + 30, quads[0].P0.X, 3);
        Assert.Equal(20, quads[0].P3.X - quads[0].P0.X, 3);
        Assert.Equal(20, quads[0].P1.Y - quads[0].P0.Y, 3);
        // Centred on the line (baseline 16 below the top, ascent 16, descent 4): middle at top - 10.
        Assert.Equal(rect.YMax - 10, (quads[0].P0.Y + quads[0].P1.Y) / 2, 3);
        // money: a 2:1 sprite at half scale is 20 x 10, raised by its offset of 3; after " " following branch_1.
        Assert.Equal(rect.X + 30 + 20 + 10, quads[1].P0.X, 3);
        Assert.Equal(10, quads[1].P1.Y - quads[1].P0.Y, 3);
        Assert.Equal(rect.YMax - 10 + 3, (quads[1].P0.Y + quads[1].P1.Y) / 2, 3);
        // The money sprite covers x 32 to 64 and y 0 to 16 of the 64 x 32 texture, counted from
        // the top.
        Assert.Equal(new Vector2(0.5f, 0), quads[1].UvMin);
        Assert.Equal(new Vector2(1f, 0.5f), quads[1].UvMax);
    }

    [Fact]
    public void Copies_of_a_label_lay_out_their_own_texts()
    {
        var (s, template) = MakeLabel("Short", 400);
        var first = template.GameObject.Clone(template.GameObject.Parent).GetComponent<Label>()!;
        var second = template.GameObject.Clone(template.GameObject.Parent).GetComponent<Label>()!;
        // The template has been laid out before it is copied, and all three labels are read after
        // the same step, so a run list shared between them would show the wrong text.
        first.Text = "A much longer caption";
        second.Text = "Mid text";
        s.Step();

        Assert.Equal(new[] { "Short" }, LineTexts(template));
        Assert.Equal(new[] { "A much longer caption" }, LineTexts(first));
        Assert.Equal(new[] { "Mid text" }, LineTexts(second));
    }
}
