/*
 * Exercises list scrolling by wheel, drag and elastic pull, and a paged carousel, in a widget
 * scene driven by a manual clock. Two builders, VerticalList and Carousel, make the rectangles and
 * run one frame before handing them out, so a test can read positions at once. The tests then feed
 * input or call the widget, step frames, and check the content's anchored position: Y grows from 0
 * as the list scrolls down, and X falls by one viewport width for each carousel page.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class ScrollAndCarouselTests
{
    private static (UiScene, ScrollRect, RectTransform content) VerticalList(MovementType movement)
    {
        var s = new UiScene();
        var view = s.Rect("View", 0, 0, 300, 400);
        s.Add<Image>(view);
        s.Add<RectMask>(view);
        var scroll = s.Add<ScrollRect>(view);
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        var content = s.Rect("Content", 0, 0, 300, 1000, view).Transform;
        // Anchors and pivot sit at the view's top edge, so AnchoredY is 0 at the start of the list
        // and 1000 - 400 = 600 at its end. The anchors also span the view's width, so SizeDelta.X
        // is added to that width: the 300 given above would make the content 600 wide, and 0 makes
        // it fit.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        s.Step();
        return (s, scroll, content);
    }

    [Fact]
    public void Wheel_ScrollsDownAndClampsAtTheEnds()
    {
        var (s, scroll, content) = VerticalList(MovementType.Clamped);
        var at = UiScene.Center(scroll.GameObject);
        s.Widgets.Input.Scroll(at, new Vector2(0, -2)); // towards the user: further down the list
        s.Step();
        Assert.Equal(100, content.AnchoredY, 3);
        // From 100, this would pass the top and stops at 0; the next call would pass the bottom
        // and stops at 600, where the normalized position is 0.
        scroll.ScrollBy(new Vector2(0, 10));
        Assert.Equal(0, content.AnchoredY, 3);
        scroll.ScrollBy(new Vector2(0, -100));
        Assert.Equal(600, content.AnchoredY, 3);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Drag_GlidesOnWithInertiaThenStops()
    {
        var (s, scroll, content) = VerticalList(MovementType.Clamped);
        var c = UiScene.Center(scroll.GameObject);
        s.Widgets.Input.PointerDown(c);
        s.Step();
        // One step per move spreads the 120 units over four frames, which gives the content a
        // speed to glide on with after the release.
        for (int i = 1; i <= 4; i++)
        {
            s.Widgets.Input.PointerMove(c + new Vector2(0, 30 * i));
            s.Step();
        }
        s.Widgets.Input.PointerUp(c + new Vector2(0, 120));
        s.Step();
        float released = content.AnchoredY;
        Assert.True(released >= 100, $"dragged content is at {released}");
        s.Step(30);
        Assert.True(content.AnchoredY > released + 20, $"no glide: {content.AnchoredY} after {released}");
        // Ten seconds let the glide die out. The exact comparison after ten more frames then fails
        // if the content still creeps.
        s.Step(600);
        float rest = content.AnchoredY;
        s.Step(10);
        Assert.Equal(rest, content.AnchoredY);
        Assert.InRange(rest, 0, 600);
    }

    [Fact]
    public void Elastic_PullsOverscrolledContentBack()
    {
        var (s, scroll, content) = VerticalList(MovementType.Elastic);
        content.AnchoredY = -150; // pulled down past the top
        // Two seconds of frames; comparing to one decimal allows for a tiny remainder of the pull.
        s.Step(120);
        Assert.Equal(0, content.AnchoredY, 1);
    }

    private static (UiScene, HorizontalScrollSnap, RectTransform content, List<Toggle> bullets) Carousel(int pages, bool wrap)
    {
        var s = new UiScene();
        var view = s.Rect("Carousel", 0, 0, 500, 300);
        s.Add<Image>(view);
        var scroll = s.Add<ScrollRect>(view);
        var content = s.Rect("Content", 0, 0, 0, 0, view);
        scroll.Content = content.Transform;
        // The pages all start at the same spot and are 480 wide in a 500 wide view; spreading them
        // out is left to the snap component.
        for (int i = 0; i < pages; i++) s.Add<Image>(s.Rect("Page" + i, 0, 0, 480, 280, content));
        var bulletsRoot = s.Rect("Bullets", 0, -200, 100, 20);
        var bullets = new List<Toggle>();
        for (int i = 0; i < pages; i++) bullets.Add(s.Add<Toggle>(s.Rect("Bullet" + i, 0, 0, 10, 10, bulletsRoot)));
        var snap = s.Add<HorizontalScrollSnap>(view);
        snap.Pagination = bulletsRoot;
        snap.WrapAround = wrap;
        s.Step();
        return (s, snap, content.Transform, bullets);
    }

    [Fact]
    public void Carousel_PlacesPagesOneViewportApart_AndGlidesToThePage()
    {
        var (s, snap, content, bullets) = Carousel(3, wrap: false);
        Assert.Equal(3, snap.PageCount);
        Assert.Equal(1500, content.Size.X, 3);
        var view = snap.Transform.WorldRect;
        Assert.Equal(view.Center.X, content.GameObject.GetChild(0).Transform.WorldRect.Center.X, 3);

        var ended = new List<int>();
        snap.OnSelectionChangeEnd.AddListener(ended.Add);
        snap.GoToScreen(2);
        // The bullets switch as soon as the page is chosen, before any frame runs, while the end
        // event comes once, after the glide to -2 * 500.
        Assert.True(bullets[2].IsOn);
        Assert.False(bullets[0].IsOn);
        s.Step(120);
        Assert.Equal(-1000, content.AnchoredX, 3);
        Assert.Equal(view.Center.X, content.GameObject.GetChild(2).Transform.WorldRect.Center.X, 3);
        Assert.Equal([2], ended);
    }

    [Theory]
    [InlineData(true, 0, 3)]
    [InlineData(false, 2, 0)]
    public void Carousel_NextAndPreviousAtTheEnds(bool wrap, int afterNextFromLast, int afterPreviousFromFirst)
    {
        var (_, snap, _, _) = Carousel(4, wrap);
        snap.GoToScreen(3, instant: true);
        snap.NextScreen();
        // With wrapping, next from page 3 of 0 to 3 lands on 0; without it the carousel stays on
        // 3.
        Assert.Equal(wrap ? afterNextFromLast : 3, snap.CurrentPage);
        snap.GoToScreen(0, instant: true);
        snap.PreviousScreen();
        Assert.Equal(afterPreviousFromFirst, snap.CurrentPage);
        _ = afterNextFromLast;
    }

    [Fact]
    public void Carousel_SwipeTurnsOnePage_ShortDragSnapsBack()
    {
        var (s, snap, content, _) = Carousel(3, wrap: false);
        var c = UiScene.Center(snap.GameObject);
        // Dragging 120 of the 500 wide view to the left turns one page; the 40 to the right
        // further down is too short and falls back to page 1.
        s.Drag(c, c - new Vector2(120, 0));
        s.Step(120);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(-500, content.AnchoredX, 3);

        s.Drag(c, c + new Vector2(40, 0));
        s.Step(120);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(-500, content.AnchoredX, 3);
    }

    [Fact]
    public void Carousel_PagesAddedLater_AreLaidOutWhenNavigating()
    {
        var (s, snap, content, _) = Carousel(1, wrap: false);
        s.Add<Image>(s.Rect("Added1", 0, 0, 480, 280, content.GameObject));
        s.Add<Image>(s.Rect("Added2", 0, 0, 480, 280, content.GameObject));
        // No frame runs between adding the pages and this call, so GoToScreen itself has to count
        // and place them.
        snap.GoToScreen(2, instant: true);
        Assert.Equal(3, snap.PageCount);
        Assert.Equal(-1000, content.AnchoredX, 3);
        Assert.Equal(snap.Transform.WorldRect.Center.X, content.GameObject.GetChild(2).Transform.WorldRect.Center.X, 3);
        Assert.Equal(new Vector2(480, 280), content.GameObject.GetChild(2).Transform.Size);
    }
}
