/*
 * Checks how toggles, toggle groups and sliders turn input and assignments into values, events and
 * visuals. Each test builds its own scene, listens to the change event where it matters, and
 * compares the whole list of values received, so an extra or missing event fails as surely as a
 * wrong value. Slider tests share MakeSlider and convert pointer positions from the slider's world
 * rectangle.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class SelectableTests
{
    [Fact]
    public void Toggle_ClickNotifies_SetWithoutNotifyDoesNot_GraphicFollows()
    {
        var s = new UiScene();
        var obj = s.Rect("Toggle", 0, 0, 100, 100);
        s.Add<Image>(obj);
        var toggle = s.Add<Toggle>(obj);
        var check = s.Add<Image>(s.Rect("Check", 0, 0, 50, 50, obj));
        // Without this the check would lie over the toggle's centre and take the pointer in place
        // of the toggle's own image.
        check.RaycastTarget = false;
        var mark = s.Add<Image>(s.Rect("Mark", 0, 0, 20, 20, check.GameObject)).GameObject;
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        s.Step();
        Assert.False(mark.ActiveInHierarchy); // the mark under the graphic goes with it

        s.Click(UiScene.Center(obj));
        Assert.True(toggle.IsOn);
        Assert.True(mark.ActiveInHierarchy);
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.GameObject.ActiveSelf);
        Assert.False(mark.ActiveInHierarchy);
        s.Click(UiScene.Center(obj));
        toggle.IsOn = true; // unchanged: no event

        // One event for each click that switched on; the silent switch-off between them is why the
        // second click reports true again.
        Assert.Equal([true, true], seen);
    }

    [Fact]
    public void ToggleGroup_KeepsOneOn()
    {
        var s = new UiScene();
        var group = s.Add<ToggleGroup>(s.Rect("Group", 0, 0, 10, 10));
        var a = s.Add<Toggle>(s.Rect("A", 0, 0, 10, 10));
        var b = s.Add<Toggle>(s.Rect("B", 0, 0, 10, 10));
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        b.IsOn = true;
        Assert.False(a.IsOn);
        b.IsOn = false; // the only one on cannot switch off
        Assert.True(b.IsOn);
    }

    private static (UiScene, Slider, RectTransform fill, GameObject obj) MakeSlider(float min, float max, bool whole)
    {
        var s = new UiScene();
        var obj = s.Rect("Slider", 0, 0, 400, 40);
        s.Add<Image>(obj);
        var slider = s.Add<Slider>(obj);
        var area = s.Rect("FillArea", 0, 0, 0, 0, obj);
        area.Transform.StretchToParent();
        var fill = s.Rect("Fill", 0, 0, 0, 0, area);
        // With no size of its own the fill covers just the span between its anchors, so the value
        // shows in AnchorMax.X.
        fill.Transform.SizeDelta = Vector2.Zero;
        slider.FillRect = fill.Transform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        s.Step();
        return (s, slider, fill.Transform, obj);
    }

    [Theory]
    [InlineData(0f, 10f, true, 0.26f, 3f)]
    [InlineData(0f, 10f, false, 0.25f, 2.5f)]
    [InlineData(-1f, 1f, false, 0.75f, 0.5f)]
    public void Slider_PressSetsValueFromPointer(float min, float max, bool whole, float at, float expected)
    {
        var (s, slider, fill, obj) = MakeSlider(min, max, whole);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        var r = obj.Transform.WorldRect;

        // At 0.26 of the 0 to 10 range the raw value is 2.6, which whole numbers round to 3; at
        // 0.75 of -1 to 1 it is -1 + 2 * 0.75 = 0.5. The fill follows the rounded value: 3 gives
        // 0.3, not 0.26.
        s.Click(new Vector2(r.X + r.Width * at, r.Center.Y));

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal([expected], seen);
        Assert.Equal((expected - min) / (max - min), fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Slider_DragFollowsPointer_ClampsAndRoundsAndSkipsEqualValues()
    {
        var (s, slider, _, obj) = MakeSlider(0, 4, true);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        var r = obj.Transform.WorldRect;

        // The track is 400 wide for 0 to 4, so 100 units make one whole number. The press at 5
        // gives 0.05, rounded to the starting 0, and raises nothing; 179 gives 1.79, rounded to 2.
        s.Drag(new Vector2(r.X + 5, r.Center.Y), new Vector2(r.XMax + 300, r.Center.Y), steps: 4);
        slider.SetValueWithoutNotify(2.4f);
        slider.Value = 9;

        // Track x: 5, 179, 353 (3.5 rounds to 4), then past the end; equal values raise nothing.
        // The silent 2.4 becomes 2, so setting 9 (clamped to 4) is a change again.
        Assert.Equal([2f, 4f, 4f], seen);
        Assert.Equal(4, slider.Value);
    }
}
