/*
 * Checks keyboard and gamepad focus among UI controls: which one a key frames, which ones can be
 * reached at all, and who receives Enter. Buttons are placed at known positions, keys enter
 * through the widget input, and a frame is stepped so they are handled; some tests call the focus
 * navigator directly to pass a scope. Positions decide arrow and Tab order, while creation order
 * decides what is drawn over what. Clicks are logged by name in a list that each test owns.
 */
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class FocusNavigatorTests
{
    private readonly UiScene _s = new();

    /// <summary>
    /// Each button is 200 by 100, which the layouts below rely on for what overlaps and what stands
    /// clear. With no parent given, it goes directly into the scene.
    /// </summary>
    private Button MakeButton(string name, float x, float y, List<string> pressed, GameObject? parent = null)
    {
        var obj = _s.Rect(name, x, y, 200, 100, parent);
        _s.Add<Image>(obj);
        var button = _s.Add<Button>(obj);
        button.OnClick.AddListener(() => pressed.Add(name));
        return button;
    }

    private void Key(string key)
    {
        // Input is queued and handled during the next frame, so the step is needed before focus or
        // clicks can be checked.
        _s.Widgets.Input.Key(key);
        _s.Step();
    }

    [Fact]
    public void Arrows_move_to_the_nearest_control_ahead_Tab_reads_in_order_and_Enter_presses_the_framed_one_before_its_shortcut()
    {
        var pressed = new List<string>();
        var top = MakeButton("Top", 0, 300, pressed);
        var left = MakeButton("Left", -300, 0, pressed);
        var middle = MakeButton("Middle", 0, 0, pressed);
        // Stands 20 higher than Left and Middle, yet Tab still reads it last in their row, and Up
        // from Left goes to Top instead: a small offset does not make a new row.
        var right = MakeButton("Right", 300, 20, pressed);
        var shortcut = _s.Add<KeyShortcut>(top.GameObject);
        shortcut.Key = "Enter"; // a default action on another button
        _s.Step();
        var focus = _s.Widgets.Focus;

        Key("Down");
        Assert.Same(middle, focus.Focused); // nothing framed: the control nearest the middle
        Key("Right");
        Assert.Same(right, focus.Focused);
        Key("Left");
        Key("Left");
        Assert.Same(left, focus.Focused);
        Key("Up");
        Assert.Same(top, focus.Focused);
        Key("Tab");
        Assert.Same(left, focus.Focused); // reading order: Top, Left, Middle, Right
        // The first Shift+Tab goes from Left back to Top, the second wraps from Top to Right, the
        // last in order.
        Key("Shift+Tab");
        Key("Shift+Tab");
        Assert.Same(right, focus.Focused); // wraps round

        Key("Enter");
        Assert.Equal(["Right"], pressed); // the framed button, not the shortcut's
        Key("M");                         // any other key ends the focus
        Assert.Null(focus.Focused);
        // With nothing framed, Enter falls through to the shortcut, which presses Top.
        Key("Enter");
        Assert.Equal(["Right", "Top"], pressed);

        Key("Down");
        Assert.NotNull(focus.Focused);
        _s.Click(new Vector2(5, 5)); // a pointer press hides it
        Assert.Null(focus.Focused);
    }

    [Fact]
    public void Within_a_panels_scope_Tab_reaches_the_panel_and_what_is_drawn_over_it_but_not_what_lies_under_it_and_a_bar_marked_last_comes_last()
    {
        var pressed = new List<string>();
        var below = MakeButton("Below", -400, 300, pressed); // drawn before the panel, beside it: a click reaches it
        var panel = _s.Rect("Panel", 0, 0, 400, 400);
        var ok = MakeButton("Ok", 0, 0, pressed, panel);
        var bar = MakeButton("Bar", 400, 300, pressed); // drawn after the panel (a bar over the screens)
        _s.Step();
        var focus = _s.Widgets.Focus;

        var reached = new HashSet<Selectable>();
        // Four presses go round the two reachable controls more than once, so Below would turn up
        // if it were in the cycle. The set ignores order, which is checked separately further
        // down.
        for (int i = 0; i < 4; i++)
        {
            focus.Navigate("Tab", panel);
            reached.Add(focus.Focused!);
        }
        Assert.Equal(new HashSet<Selectable> { ok, bar }, reached);

        // A bar marked to come last: Tab frames the panel's control first though the bar stands above it.
        _s.Add<FocusLast>(bar.GameObject);
        // Clears the focus so that the next Tab picks the first control in order instead of
        // continuing from the last one.
        focus.Focus(null);
        focus.Navigate("Tab", panel);
        Assert.Same(ok, focus.Focused);
        focus.Navigate("Tab", panel);
        Assert.Same(bar, focus.Focused);
        // Below lies outside the panel's scope, so Tab cannot continue from it. Either reachable
        // control is accepted; only the return into scope matters.
        focus.Focus(below);
        focus.Navigate("Tab", panel); // a focus left under the panel starts again within it
        Assert.True(focus.Focused == ok || focus.Focused == bar);
    }

    [Fact]
    public void Covered_disabled_and_hidden_controls_are_never_reached_and_a_focused_slider_takes_left_and_right()
    {
        var pressed = new List<string>();
        var under = MakeButton("Under", 0, 0, pressed);
        var off = MakeButton("Off", 300, 0, pressed);
        off.Interactable = false;
        var hidden = MakeButton("Hidden", -300, 0, pressed);
        hidden.GameObject.SetActive(false);
        // Spans -200 to 200 both ways, hiding Under but only touching the edges of Off and Hidden
        // at 300 and -300. Those two are left out for being disabled and inactive, not for being
        // covered.
        var panel = _s.Rect("Panel", 0, 0, 400, 400);
        _s.Add<Image>(panel); // covers Under
        var sliderObj = _s.Rect("Slider", 0, 100, 300, 40, panel);
        _s.Add<Image>(sliderObj);
        var slider = _s.Add<Slider>(sliderObj);
        slider.WholeNumbers = true;
        slider.MaxValue = 5;
        var ok = MakeButton("Ok", 0, -100, pressed, panel);
        _s.Step();
        var focus = _s.Widgets.Focus;

        var reachable = focus.Reachables(null);
        // Sorted by name and reversed, so the comparison does not depend on the order in which
        // Reachables lists them.
        Assert.Equal(new Selectable[] { slider, ok }, reachable.OrderBy(r => r.GameObject.Name).Reverse().ToArray());

        focus.Focus(slider);
        // The framed slider uses Left and Right itself, one whole step each: 0 to 2, then back to
        // 1. Down is not taken, so it moves the focus to Ok.
        Key("Right");
        Key("Right");
        Assert.Equal(2, slider.Value);
        Key("Left");
        Assert.Equal(1, slider.Value);
        Key("Down");
        Assert.Same(ok, focus.Focused);

        off.Interactable = true;
        off.OnRefused.AddListener(() => pressed.Add("refused"));
        off.Interactable = false; // a disabled button that answers a press is reachable
        Assert.Contains(off, focus.Reachables(null));
    }

    [Fact]
    public void Gamepad_buttons_arrive_as_the_keys_they_stand_for_and_mark_the_gamepad_as_the_last_device()
    {
        var keys = new List<string>();
        // The scene holds no controls, so nothing consumes these keys and they arrive here in the
        // order they were pressed.
        _s.Widgets.Input.UnhandledKey += keys.Add;
        foreach (var b in new[] { GamepadButton.Down, GamepadButton.A, GamepadButton.B, GamepadButton.RightShoulder, GamepadButton.LeftShoulder })
            _s.Widgets.Input.Gamepad(b);
        _s.Step();
        Assert.Equal(["Down", "Enter", "Escape", "Tab", "Shift+Tab"], keys);
        Assert.Equal(InputDevice.Gamepad, _s.Widgets.Input.LastDevice);
        _s.Widgets.Input.Key("Escape");
        _s.Step();
        Assert.Equal(InputDevice.Keyboard, _s.Widgets.Input.LastDevice);
    }
}
