/*
 * Checks that HeadlessHost's Click, Drag and Scroll find their object by path and then act through
 * normal pointer routing. Because of that, the object that receives a click can differ from the
 * one named. Each scene is built by hand and stepped one frame before the pointer is used.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

public class HeadlessPointerTests
{
    [Fact]
    public void ClickByPath_GoesThroughTheRouter_SoACoveringPanelTakesIt()
    {
        using var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas");
        canvas.Transform.StretchToParent();
        int clicks = 0;
        var ok = host.World.CreateObject("Ok", canvas);
        ok.AddComponent<Image>();
        ok.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        host.StepFrame();

        Assert.Same(ok, host.Click("Canvas/Ok"));
        Assert.Equal(1, clicks);

        var cover = host.World.CreateObject("Cover", canvas);
        cover.Transform.StretchToParent();
        cover.AddComponent<Image>();
        // The path only picks the spot to click. The cover is a later sibling stretched over the
        // canvas, so it is returned and the button's count stays at 1.
        Assert.Same(cover, host.Click("Canvas/Ok"));
        Assert.Equal(1, clicks);
        Assert.Throws<KeyNotFoundException>(() => host.Click("Canvas/Missing"));
    }

    [Fact]
    public void DragAndScrollByPath_MoveAScrollArea()
    {
        using var host = new HeadlessHost();
        var view = host.World.CreateObject("View");
        view.Transform.SizeDelta = new Vector2(300, 300);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        // Without limits or inertia the content moves by exactly the dragged distance, so 120 can
        // be asserted.
        scroll.MovementType = MovementType.Unrestricted;
        scroll.Inertia = false;
        var content = host.World.CreateObject("Content", view);
        content.Transform.SizeDelta = new Vector2(300, 900);
        scroll.Content = content.Transform;
        host.StepFrame();

        host.Drag("View", 0, 120);
        Assert.Equal(120, content.Transform.AnchoredY, 2);
        host.Scroll("View", 1); // away from the user: back towards the top
        Assert.Equal(120 - scroll.ScrollSensitivity, content.Transform.AnchoredY, 2);
    }
}
