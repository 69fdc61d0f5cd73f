/*
 * Checks link marks in text, first as plain parsing and then as drawn by a label. LinkMarkup.Parse
 * fills a list of marks and returns a message for malformed text, while Strip removes the tags
 * separately and also works on faulty text. The label test follows two marks through run
 * splitting, colouring, underlining and wrapping to the rectangles that GetLinkRects reports,
 * before and after the width changes.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

using Label = Velmora.Engine.UI.Label;

public class LinkMarkupTests
{
    // text, the marks read as "id=word" (| between), the fault's start (null: well formed), the stripped text
    [Theory]
    [InlineData("no marks at all", "", null, "no marks at all")]
    [InlineData("the <link=druzhina>druzhina</link> rides", "druzhina=druzhina", null, "the druzhina rides")]
    [InlineData("<link=\"boyar-duma\">boyar duma</link>, <link=veche_1>veche</link>", "boyar-duma=boyar duma|veche_1=veche", null, "boyar duma, veche")]
    [InlineData("{0} <link=horde>Орда</link> {1}", "horde=Орда", null, "{0} Орда {1}")]
    [InlineData("<color=#9E2B25>war</color> and <link=a>peace</link>", "a=peace", null, "<color=#9E2B25>war</color> and peace")]
    [InlineData("<link=a>left open", "", "the mark \"a\" at 0 is not closed", "left open")]
    [InlineData("<link=a>one <link=b>two</link>", "", "the mark \"a\" at 0 is not closed before the next one", "one two")]
    [InlineData("stray</link> close", "", "a </link> at 5 closes no mark", "stray close")]
    [InlineData("<link=a> </link>", "", "the mark \"a\" at 0 marks no word", " ")]
    [InlineData("<link=>word</link>", "", "the mark at 0 names no id", "<link=>word")]
    [InlineData("<link=bad id>word</link>", "", "the mark at 0 names no id", "<link=bad id>word")]
    [InlineData("<link=\"a>word</link>", "", "the mark at 0 names no id", "<link=\"a>word")]
    [InlineData("<link=a><color=#FF0000>red</color></link>", "", "the mark \"a\" at 0 holds another tag", "<color=#FF0000>red</color>")]
    [InlineData("a < b and <links> stay", "", null, "a < b and <links> stay")]
    public void Marks_are_read_their_faults_named_and_stripped(string text, string expected, string? fault, string stripped)
    {
        var marks = new List<LinkMark>();
        var error = LinkMarkup.Parse(text, marks);

        // A case gives only the start of the message, so wording after it is free to change. With
        // a fault the mark list must be empty, even where one mark was sound: in "<link=a>one
        // <link=b>two</link>" the mark "b" is closed and still not reported.
        if (fault == null) Assert.Null(error);
        else Assert.StartsWith(fault, error);
        Assert.Equal(fault == null ? expected : "", string.Join("|", marks.Select(m => m.Id + "=" + m.Word)));
        // Strip removes link tags that can be read, even unpaired ones. A tag without a valid id
        // stays as text, and other tags are left alone.
        Assert.Equal(stripped, LinkMarkup.Strip(text));
    }

    [Fact]
    public void A_label_draws_marked_words_without_their_tags_underlined_and_says_where_they_stand()
    {
        var s = new UiScene();
        var o = s.Rect("Text", 0, 0, 100, 200);
        var label = o.AddComponent<Label>();
        label.FontSize = 20; // headless: 10 units a character, lines 24 high
        label.LinkColor = new Color(1, 0, 0);
        label.Text = "ab <link=x>cd ef gh</link> <link=y>ij</link>";
        s.Step();

        Assert.Equal(["x", "y"], label.LinkIds);
        var texts = s.Widgets.Renderer.List.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
        // The line holds 10 characters: "ab cd ef" takes 8, and " gh" would make 11. The mark "x"
        // is therefore drawn as two runs, and the space at the break is not drawn. Marked runs
        // take LinkColor, the others the label's colour.
        Assert.Equal(["ab ", "cd ef", "gh", " ", "ij"], texts.Select(c => c.Chars.ToString()));
        Assert.Equal(new Color(1, 0, 0), texts[1].Color);
        Assert.Equal(Color.White, texts[0].Color);
        // One underline under every piece of a marked word, as wide as the piece.
        var lines = s.Widgets.Renderer.List.Commands.ToArray().Where(c => c.Kind == DrawKind.Quad && c.Texture == null).ToArray();
        // An underline is a quad without a texture. "cd ef" is 50 wide, "gh" and "ij" 20 each.
        Assert.Equal([50f, 20f, 20f], lines.Select(c => c.P3.X - c.P0.X));

        // Each rectangle names its mark by index into LinkIds and the line it stands on, so a mark
        // broken over two lines gives two rectangles.
        var rects = new List<LinkRect>();
        label.GetLinkRects(rects);
        var local = label.Transform.Rect;
        // "ab cd ef" fills the first line (100 wide); "gh ij" is the second: the mark "x" is broken over two lines.
        Assert.Equal([(0, 0, 30f, 50f), (0, 1, 0f, 20f), (1, 1, 30f, 20f)], rects.Select(r => (r.Link, r.Line, r.Rect.X - local.X, r.Rect.Width)));
        Assert.All(rects, r => Assert.Equal(24, r.Rect.Height, 3));
        Assert.Equal(local.YMax - 24, rects[0].Rect.Y, 3);
        Assert.Equal(local.YMax - 48, rects[1].Rect.Y, 3);

        // The version lets a holder of old rectangles see that they no longer match the layout.
        int version = label.LayoutVersion;
        label.Transform.SizeDelta = new Vector2(300, 200);
        s.Step();
        // The same list is passed again and must end up with the new rectangles alone. At 300 wide
        // everything fits one line: "x" is whole, 8 characters or 80 units, and "y" starts after
        // 12 characters at 120.
        label.GetLinkRects(rects);
        local = label.Transform.Rect;
        Assert.True(label.LayoutVersion > version);
        Assert.Equal([(0, 0, 30f, 80f), (1, 0, 120f, 20f)], rects.Select(r => (r.Link, r.Line, r.Rect.X - local.X, r.Rect.Width)));
    }
}
