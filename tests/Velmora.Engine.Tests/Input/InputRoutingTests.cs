/*
 * Checks how pointer and key input finds its receiver when objects overlap, are filtered, grouped
 * or disabled. Most pointer tests start from TwoOverlappingButtons, whose click log shows which
 * button reacted. Input goes in through s.Widgets.Input or s.Click, and tests that read button
 * state or key results call Step first. The private probe components and handlers record what
 * reaches them or refuse it.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

public class InputRoutingTests
{
    /// <summary>
    /// Rejects every point until a test replaces Accept, so merely adding it makes its object
    /// transparent to the pointer.
    /// </summary>
    private sealed class Veto : Component, IHitTestFilter
    {
        public Func<Vector2, bool> Accept = _ => false;
        public bool IsRaycastLocationValid(Vector2 worldPoint) => Accept(worldPoint);
    }

    /// <summary>
    /// Both rectangles are 200 wide and Upper is shifted right by 50. Measured from Lower's centre,
    /// Lower covers -100 to 100 and Upper -50 to 150, so +40 lies in both and -80 only in Lower.
    /// The tests take their click points from this.
    /// </summary>
    private static (UiScene scene, Button lower, Button upper, List<string> clicks) TwoOverlappingButtons()
    {
        var s = new UiScene();
        var clicks = new List<string>();
        var lowerObj = s.Rect("Lower", 0, 0, 200, 200);
        s.Add<Image>(lowerObj);
        var lower = s.Add<Button>(lowerObj);
        lower.OnClick.AddListener(() => clicks.Add("lower"));
        var upperObj = s.Rect("Upper", 50, 0, 200, 200);
        s.Add<Image>(upperObj);
        var upper = s.Add<Button>(upperObj);
        upper.OnClick.AddListener(() => clicks.Add("upper"));
        s.Step();
        return (s, lower, upper, clicks);
    }

    [Fact]
    public void Click_GoesToTheTopmostOfOverlappingButtons()
    {
        var (s, lower, upper, clicks) = TwoOverlappingButtons();
        var overlap = UiScene.Center(lower.GameObject) + new Vector2(40, 0);
        var lowerOnly = UiScene.Center(lower.GameObject) - new Vector2(80, 0);

        s.Click(overlap);
        s.Click(lowerOnly);
        s.Click(new Vector2(5, 5)); // nothing there

        // The third click hits neither button, so only two entries are expected.
        Assert.Equal(["upper", "lower"], clicks);
        Assert.Same(upper.GameObject, s.Widgets.Input.Raycast(overlap));
    }

    [Fact]
    public void HitTestFilter_VetoLetsThePointerReachTheButtonBelow()
    {
        var (s, lower, upper, clicks) = TwoOverlappingButtons();
        // The filter sits on the upper object, whose image would otherwise take the hit. While it
        // refuses, the search has to go on to the lower button.
        var veto = s.Add<Veto>(upper.GameObject);
        var overlap = UiScene.Center(lower.GameObject) + new Vector2(40, 0);
        s.Click(overlap);

        veto.Accept = _ => true;
        s.Click(overlap);

        Assert.Equal(["lower", "upper"], clicks);
    }

    [Theory]
    [InlineData(true, true, "upper")]     // a normal group changes nothing
    [InlineData(false, true, "lower")]    // not blocking: the pointer passes through the whole subtree
    [InlineData(true, false, "none")]     // blocking but not interactable: hit, but the button ignores it
    public void CanvasGroup_DecidesWhetherASubtreeTakesTheClick(bool blocksRaycasts, bool interactable, string expected)
    {
        var (s, lower, upper, clicks) = TwoOverlappingButtons();
        var holder = s.Rect("Holder", 0, 0, 1080, 1920);
        holder.Transform.StretchToParent();
        var group = s.Add<CanvasGroup>(holder);
        group.BlocksRaycasts = blocksRaycasts;
        group.Interactable = interactable;
        // Only the upper button moves under the group. The lower one stays outside it and can
        // still take a click that the group lets through.
        upper.GameObject.SetParent(holder);
        s.Step();

        s.Click(UiScene.Center(lower.GameObject) + new Vector2(40, 0));

        Assert.Equal(expected, clicks.Count == 0 ? "none" : clicks[0]);
        // Only Interactable disables the button. A group that merely stops blocking raycasts
        // leaves its state alone, as the second row shows.
        Assert.Equal(!interactable, upper.CurrentState == SelectionState.Disabled);
    }

    [Fact]
    public void RaycastTargetOffAndDisabledButton_DoNotClick()
    {
        var (s, lower, upper, clicks) = TwoOverlappingButtons();
        // Without a raycast target the upper button cannot be hit, so the first click falls
        // through to the lower one. Once that is not interactable either, the second click adds
        // nothing.
        upper.GetComponent<Image>()!.RaycastTarget = false;
        var overlap = UiScene.Center(lower.GameObject) + new Vector2(40, 0);
        s.Click(overlap);
        lower.Interactable = false;
        s.Click(overlap);
        Assert.Equal(["lower"], clicks);
    }

    [Fact]
    public void Drag_BeyondTheThresholdIsNoClick_AndDeliversDragEvents()
    {
        var (s, lower, _, clicks) = TwoOverlappingButtons();
        var events = new List<string>();
        // The probe sits on the button's parent, so the drag events must travel up from the
        // pressed object to an ancestor that handles them.
        var scroll = s.Add<DragProbe>(lower.GameObject.Parent!);
        scroll.Events = events;
        var start = UiScene.Center(lower.GameObject) - new Vector2(80, 0);

        var input = s.Widgets.Input;
        input.PointerDown(start);
        input.PointerMove(start + new Vector2(0, 4)); // under the threshold: still a press
        s.Step();
        Assert.Equal(SelectionState.Pressed, lower.CurrentState);
        Assert.Empty(events);
        input.PointerMove(start + new Vector2(0, 30));
        s.Step();
        Assert.NotEqual(SelectionState.Pressed, lower.CurrentState); // the press was released when the drag began
        input.PointerMove(start + new Vector2(0, 60));
        input.PointerUp(start + new Vector2(0, 60));
        s.Step();

        // The release, 60 above the centre, is still inside the 200-high button. The missing click
        // is therefore due to the drag and not to leaving the button.
        Assert.Empty(clicks);
        // Only the first and last events are fixed. How many drag events come between them is left
        // open.
        Assert.Equal("begin", events[0]);
        Assert.Contains("drag", events);
        Assert.Equal("end", events[^1]);
    }

    /// <summary>
    /// Implements all three drag interfaces and logs into a list the test supplies, so the order of
    /// the events can be checked.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events = new();
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void Hover_HighlightsAndPressTints_TheTargetGraphic()
    {
        var (s, lower, _, _) = TwoOverlappingButtons();
        var image = lower.GetComponent<Image>()!;
        var at = UiScene.Center(lower.GameObject) - new Vector2(80, 0);
        s.Widgets.Input.PointerMove(at);
        s.Step();
        Assert.Equal(lower.Colors.Highlighted, image.TransitionTint);
        s.Widgets.Input.PointerDown(at);
        s.Step();
        Assert.Equal(lower.Colors.Pressed, image.TransitionTint);
        s.Widgets.Input.PointerUp(at);
        // The pointer must also leave the button. If it stayed there after the release, the button
        // would still be hovered and would not return to the normal tint.
        s.Widgets.Input.PointerMove(new Vector2(1, 1));
        s.Step();
        Assert.Equal(lower.Colors.Normal, image.TransitionTint);
    }

    [Fact]
    public void Keys_GoToTheLatestHandlerFirst_UnhandledOnesAreReported()
    {
        var s = new UiScene();
        var log = new List<string>();
        var bottom = new KeyProbe("bottom", "Enter", log);
        var top = new KeyProbe("top", "Escape", log);
        s.Widgets.Input.AddKeyHandler(bottom);
        // Added last, so it is asked first. It takes Escape, refuses Enter, which then reaches
        // bottom, and neither takes F5, which ends in UnhandledKey.
        s.Widgets.Input.AddKeyHandler(top);
        s.Widgets.Input.UnhandledKey += k => log.Add("unhandled " + k);
        s.Widgets.Input.Key("Escape");
        s.Widgets.Input.Key("Enter");
        s.Widgets.Input.Key("F5");
        Assert.Empty(log); // delivered in the next frame's input phase
        s.Step();
        Assert.Equal(["top Escape", "bottom Enter", "unhandled F5"], log);
    }

    /// <summary>
    /// Returning true claims the key and keeps it from older handlers. Returning false passes it on
    /// without a log entry.
    /// </summary>
    private sealed class KeyProbe(string name, string takes, List<string> log) : IKeyHandler
    {
        public bool OnKey(string key)
        {
            if (key != takes) return false;
            log.Add(name + " " + key);
            return true;
        }
    }

    [Fact]
    public void KeyShortcuts_PressTheButtonOfTheTopmostActivePanel()
    {
        var s = new UiScene();
        var log = new List<string>();
        // Builds a button that logs its panel's name and answers to Escape. Since both panels use
        // the same key, only their order and state decide which one reacts.
        Button Panel(string name)
        {
            var o = s.Rect(name, 0, 0, 10, 10);
            var b = s.Add<Button>(o);
            b.OnClick.AddListener(() => log.Add(name));
            s.Add<KeyShortcut>(o).Key = "Escape";
            return b;
        }
        var menu = Panel("Menu");
        var dialog = Panel("Dialog");
        // Written in lower case on purpose: the shortcut is registered as "Escape" and must match
        // regardless of case.
        s.Widgets.Input.Key("escape");
        s.Step();
        dialog.GameObject.SetActive(false);
        s.Widgets.Input.Key("Escape");
        s.Step();
        // The dialog is still inactive and the menu now refuses input, so the third Escape presses
        // nothing and the log stays at two entries.
        menu.Interactable = false;
        s.Widgets.Input.Key("Escape");
        s.Step();
        Assert.Equal(["Dialog", "Menu"], log);
    }
}
