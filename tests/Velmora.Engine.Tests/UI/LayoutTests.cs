/*
 * Checks how layout groups, layout elements and the content size fitter place and size rectangles,
 * and that layout passes stop once nothing changes. Tests build a small tree in a UiScene, step
 * it, and compare the resulting rectangles with sums worked out by hand. CountingElement serves
 * the last two tests as a probe: its pass count must rise after a change and stand still in quiet
 * frames.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

// The template tests' own Label in Velmora.Engine.Tests would otherwise hide the widget.
using Label = Velmora.Engine.UI.Label;

public class LayoutTests
{
    private static Rect WorldRect(GameObject o) => o.Transform.WorldRect;

    [Fact]
    public void VerticalGroup_StacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        var s = new UiScene();
        var panel = s.Rect("Panel", 0, 0, 400, 1000);
        var group = s.Add<VerticalLayoutGroup>(panel);
        // The offsets are left, right, top and bottom. The controlled width is thus 400 - 10 - 20
        // = 370, whatever width the children were made with.
        group.Padding = new RectOffset(10, 20, 30, 0);
        group.Spacing = 5;
        group.ChildControlWidth = true;
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var a = s.Rect("A", 0, 0, 50, 100, panel);
        var b = s.Rect("B", 0, 0, 50, 60, panel);
        var hidden = s.Rect("Hidden", 0, 0, 50, 500, panel);
        hidden.SetActive(false);
        s.Step();

        var p = WorldRect(panel);
        // Y grows upwards and a Rect starts at its bottom edge, so a child's Y is the panel's top
        // less the padding, the children above it and its own height.
        Assert.Equal(new Rect(p.X + 10, p.YMax - 30 - 100, 370, 100), WorldRect(a));
        Assert.Equal(new Rect(p.X + 10, p.YMax - 30 - 100 - 5 - 60, 370, 60), WorldRect(b));
        // 100 + 5 + 60 plus the top padding of 30. The inactive child adds neither its 500 nor
        // another gap.
        Assert.Equal(165 + 30, group.PreferredHeight);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 150f)]
    [InlineData(TextAnchor.UpperRight, 300f)]
    public void HorizontalGroup_AlignsChildrenThatDoNotFill(TextAnchor alignment, float expectedOffset)
    {
        var s = new UiScene();
        var row = s.Rect("Row", 0, 0, 500, 100);
        var group = s.Add<HorizontalLayoutGroup>(row);
        // Without expansion the children take 80 + 20 + 100 = 200 of the 500 units. The 300 left
        // over go wholly to the right, half to each side, or wholly to the left, which gives the
        // offsets 0, 150 and 300. The second child stands 80 + 20 = 100 after the first in each
        // case.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = alignment;
        group.Spacing = 20;
        var a = s.Rect("A", 0, 0, 80, 40, row);
        var b = s.Rect("B", 0, 0, 100, 40, row);
        s.Step();

        var r = WorldRect(row);
        Assert.Equal(r.X + expectedOffset, WorldRect(a).X, 3);
        Assert.Equal(r.X + expectedOffset + 100, WorldRect(b).X, 3);
        Assert.Equal(r.YMax - 40, WorldRect(a).Y, 3);
    }

    [Fact]
    public void HorizontalGroup_SharesSurplusByFlexibleSizeAfterPreferred()
    {
        var s = new UiScene();
        var row = s.Rect("Row", 0, 0, 600, 100);
        var group = s.Add<HorizontalLayoutGroup>(row);
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        // With forced expansion off, only flexible children share the surplus. The fixed child
        // takes its preferred 100, and the other 500 split 1 to 3 into 125 and 375. The 10 units
        // each child was made with play no part, because the group controls the width.
        group.ChildForceExpandWidth = false;
        var fixedChild = s.Rect("Fixed", 0, 0, 10, 10, row);
        var le = s.Add<LayoutElement>(fixedChild);
        le.PreferredWidth = 100;
        var one = s.Add<LayoutElement>(s.Rect("One", 0, 0, 10, 10, row));
        one.FlexibleWidth = 1;
        var three = s.Add<LayoutElement>(s.Rect("Three", 0, 0, 10, 10, row));
        three.FlexibleWidth = 3;
        s.Step();

        Assert.Equal(100, fixedChild.Transform.Size.X, 3);
        Assert.Equal(125, one.Transform.Size.X, 3);
        Assert.Equal(375, three.Transform.Size.X, 3);
        Assert.Equal(100, one.Transform.Size.Y, 3); // controlled and expanded across the row
    }

    [Fact]
    public void Fitter_SizesPanelToWrappedTextInsideGroup()
    {
        var s = new UiScene();
        var panel = s.Rect("Panel", 0, 0, 220, 10);
        var group = s.Add<VerticalLayoutGroup>(panel);
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        var fitter = s.Add<ContentSizeFitter>(panel);
        // The group passes the text's height up as its own preferred height, and the fitter writes
        // that onto the panel, replacing the made height of 10. The width is not fitted, so it
        // stays 220 and decides where the text wraps.
        fitter.VerticalFit = FitMode.PreferredSize;
        var label = s.Add<Label>(s.Rect("Text", 0, 0, 10, 10, panel));
        label.FontSize = 20; // headless: 10 units per character, lines 24 high
        label.Text = "aaaa bbbb cccc dddd";
        s.Step();

        // Inner width 200 = 20 characters; "aaaa bbbb cccc dddd" is 19: one line.
        Assert.Equal(1, label.LineCount);
        Assert.Equal(24 + 20, panel.Transform.Size.Y, 3);

        // 24 characters need 240 units and no longer fit the inner 200. Changing the text must be
        // enough to have both the label and the panel laid out again in the next step.
        label.Text = "aaaa bbbb cccc dddd eeee";
        s.Step();
        Assert.Equal(2, label.LineCount);
        Assert.Equal(24 * 2 + 20, panel.Transform.Size.Y, 3);
    }

    [Fact]
    public void Fitter_PreferredWidthIsTheWidestUnwrappedLine()
    {
        var s = new UiScene();
        var label = s.Add<Label>(s.Rect("Text", 0, 0, 10, 10));
        label.FontSize = 10;
        label.Text = "ab\n<color=#FF0000>abcdef</color>  \nabc";
        var fitter = s.Add<ContentSizeFitter>(label.GameObject);
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        label.Rebuild();

        Assert.Equal(30, label.Transform.Size.X, 3); // tags and trailing spaces do not count
        Assert.Equal(12 * 3, label.Transform.Size.Y, 3);
        Assert.Equal(3, label.LineCount);
    }

    /// <summary>
    /// Counts layout passes by adding one at each horizontal calculation. It returns -1 for its
    /// sizes, which is no real length, and changes nothing itself, so the probe does not cause the
    /// passes it counts.
    /// </summary>
    private sealed class CountingElement : Component, ILayoutElement
    {
        public int Passes;
        public void CalculateLayoutInputHorizontal() => Passes++;
        public void CalculateLayoutInputVertical() { }
        public float MinWidth => -1;
        public float PreferredWidth => -1;
        public float FlexibleWidth => -1;
        public float MinHeight => -1;
        public float PreferredHeight => -1;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 0;
    }

    [Fact]
    public void Layout_RunsOnlyAfterSomethingChanged()
    {
        var s = new UiScene();
        var panel = s.Rect("Panel", 0, 0, 300, 300);
        s.Add<VerticalLayoutGroup>(panel);
        var child = s.Rect("Child", 0, 0, 50, 50, panel);
        var counter = s.Add<CountingElement>(child);
        // The first frames lay out the new tree. The count is taken after them, so that quiet
        // frames can be compared with it.
        s.Step(2);
        int settled = counter.Passes;
        s.Step(3);
        Assert.Equal(settled, counter.Passes);

        var placed = child.Transform.AnchoredPosition;
        // Moving a driven child counts as a change: a pass must run, and it puts the child back
        // where the group wants it.
        child.Transform.AnchoredPosition = new Vector2(999, 999);
        s.Step();
        Assert.True(counter.Passes > settled);
        Assert.Equal(placed, child.Transform.AnchoredPosition); // the group drives its child again
    }

    [Fact]
    public void SteadyScrollAreaAndCarousel_DoNotRequestLayoutEveryFrame()
    {
        var s = new UiScene();
        var view = s.Rect("List", 0, 0, 400, 300);
        s.Add<Image>(view);
        var scroll = s.Add<ScrollRect>(view);
        var content = s.Rect("Content", 0, 0, 400, 10, view);
        // The content is stretched along the top edge of the view with its pivot there, so it
        // grows downwards as the fitter makes it higher.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        var group = s.Add<VerticalLayoutGroup>(content);
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        s.Add<ContentSizeFitter>(content).VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        for (int i = 0; i < 20; i++) s.Add<Label>(s.Rect("Row" + i, 0, 0, 400, 10, content)).Text = "row " + i;
        // The probe stands outside both the list and the carousel, so the test relies on a layout
        // request from either one reaching it through the shared scene.
        var counter = s.Add<CountingElement>(s.Rect("Probe", 0, 0, 1, 1));
        var carousel = s.Rect("Carousel", 0, 0, 300, 200);
        s.Add<Image>(carousel);
        s.Add<ScrollRect>(carousel).Content = s.Rect("Pages", 0, 0, 0, 0, carousel).Transform;
        // Child 0 of the carousel is "Pages", its first and so far only child.
        s.Add<Image>(s.Rect("Page", 0, 0, 300, 200, carousel.GetChild(0)));
        s.Add<HorizontalScrollSnap>(carousel);
        s.Step(10);
        int settled = counter.Passes;
        s.Step(10);
        Assert.Equal(settled, counter.Passes);
        // The content was made 10 high, so this shows that layout did run; a steady count alone
        // would also pass if it had not.
        Assert.True(content.Transform.Size.Y > 400, $"content height {content.Transform.Size.Y}");
    }
}
