/*
 * Checks that a cloned game object carries components that work on their own: an inline icon label
 * keeps its icons after its original is destroyed, two labels keep separate runs, and two buttons
 * keep separate click listeners. Each test builds a UiScene, copies an object beside its original
 * with Clone, and steps the scene where the result depends on layout or drawing.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class InlineIconCloneTests
{
    [Fact]
    public void A_cloned_inline_icon_label_still_draws_its_icons()
    {
        var s = new UiScene();
        var original = s.Rect("Text", 0, 0, 1000, 200);
        var label = original.AddComponent<InlineIconLabel>();
        label.FontSize = 20;
        label.SetIcons([new InlineIcon("money", new Sprite("m", new PixelTexture("icons", 32, 32)))]);
        label.Text = "+5 money";

        var copy = original.Clone(original.Parent);
        // With the original gone, the single quad counted below can come only from the copy.
        GameObject.Destroy(original);
        s.Step();

        int quads = 0;
        foreach (var c in s.Widgets.Renderer.List.Commands) if (c.Kind == DrawKind.Quad) quads++;
        Assert.Equal(1, quads);
        Assert.Contains(copy.GetComponent<InlineIconLabel>()!.Runs, r => r.Icon == 0);
    }
}

public class LabelCloneTests
{
    [Fact]
    public void A_label_and_its_copy_keep_their_own_texts_when_both_are_drawn()
    {
        var s = new UiScene();
        var original = s.Rect("Text", 0, 0, 1000, 200);
        var label = original.AddComponent<Label>();
        label.Text = "a rather long original text";
        // Laying out the original first means the copy is taken from a label that already holds
        // runs, which is where shared run storage would show.
        s.Step();

        var copy = original.Clone(original.Parent).GetComponent<Label>()!;
        copy.Text = "short";
        s.Step();

        Assert.Equal("a rather long original text".Length, TotalRunLength(label));
        Assert.Equal("short".Length, TotalRunLength(copy));
    }

    private static int TotalRunLength(Label label)
    {
        int length = 0;
        foreach (var run in label.Runs) length += run.Length;
        return length;
    }
}

public class ButtonCloneTests
{
    [Fact]
    public void Two_copies_of_a_button_click_on_their_own()
    {
        var s = new UiScene();
        var template = s.Rect("Button", 0, 0, 100, 100);
        template.AddComponent<Button>();
        var first = template.Clone(template.Parent).GetComponent<Button>()!;
        var second = template.Clone(template.Parent).GetComponent<Button>()!;
        int firstClicks = 0, secondClicks = 0;
        first.OnClick.AddListener(() => firstClicks++);
        second.OnClick.AddListener(() => secondClicks++);

        first.Press();

        Assert.Equal((1, 0), (firstClicks, secondClicks));
        // Listeners added to the copies must not reach the template either.
        Assert.Equal(0, template.GetComponent<Button>()!.OnClick.ListenerCount);
    }
}
