using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Framework;

namespace Velmora.Tests.Gui;

/// <summary>The action animations under each motion setting: as made they move and end in place, twice as fast
/// they end in half the time, at once they show their end straight away, and with motion reduced they only fade.</summary>
public sealed class ActionMotionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScreenScheduler _scheduler;
    private readonly GameObject _view;

    public ActionMotionTests()
    {
        _view = _host.World.CreateObject("View");
        _scheduler = _view.AddComponent<ScreenScheduler>();
    }

    public void Dispose() => _host.Dispose();

    private Image Mark(string name)
    {
        var o = _host.World.CreateObject(name, _view);
        o.Transform.SizeDelta = new Vector2(100, 100);
        return o.AddComponent<Image>();
    }

    public static TheoryData<string> Animations => new() { "strike", "stamp", "pulse", "unroll", "fly" };

    // Starts one animation on a fresh mark; returns the mark, its look and where it ends.
    private (RectTransform Target, Image Look, CanvasGroup? Group) Start(string kind, IMotion motion)
    {
        var mark = Mark(kind);
        var t = mark.Transform;
        switch (kind)
        {
            case "strike": ActionMotion.Strike(_scheduler, motion, t, mark); break;
            case "stamp": ActionMotion.Stamp(_scheduler, motion, t, mark); break;
            case "pulse": ActionMotion.Pulse(_scheduler, motion, t); break;
            case "unroll":
                var group = mark.GameObject.AddComponent<CanvasGroup>();
                var content = _host.World.CreateObject("Picture", mark.GameObject).AddComponent<CanvasGroup>();
                ActionMotion.Unroll(_scheduler, motion, t, group, new[] { content });
                return (t, mark, group);
            case "fly": ActionMotion.Fly(_scheduler, motion, t, mark, new Vector2(0, -400), new Vector2(200, 300)); break;
        }
        return (t, mark, null);
    }

    private static bool Moved(RectTransform t, Vector2 end) =>
        MathF.Abs(t.LocalScale.Y - 1f) > 0.05f || MathF.Abs(t.LocalEulerAngles.Z) > 9f || Vector2.Distance(t.AnchoredPosition, end) > 1f;

    private static Vector2 EndOf(string kind) => kind == "fly" ? new Vector2(200, 300) : Vector2.Zero;

    [Theory]
    [MemberData(nameof(Animations))]
    public void As_made_it_moves_mid_way_and_ends_in_place_and_twice_as_fast_ends_in_half_the_time(string kind)
    {
        var (t, look, _) = Start(kind, FixedMotion.Normal);
        _host.StepSeconds(0.12);
        Assert.True(Moved(t, EndOf(kind)), $"{kind} did not move mid-way");
        _host.StepSeconds(1.2);
        Assert.False(Moved(t, EndOf(kind)), $"{kind} did not end in place: scale {t.LocalScale}, turn {t.LocalEulerAngles}, at {t.AnchoredPosition}");
        Assert.Equal(kind is "fly", !t.GameObject.ActiveSelf); // the flown coin goes when it arrives

        // The slowest of them (the unrolling, 0.5 s; the flight, 0.7 s) is over in well under its time at 2x.
        var (fast, _, _) = Start(kind, new FixedMotion(2f, false));
        _host.StepSeconds(kind == "fly" ? 0.4 : 0.3);
        Assert.False(Moved(fast, EndOf(kind)), $"{kind} at twice the speed was still moving");
        Assert.True(look.Color.A > 0.99f || kind == "fly");
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void At_once_it_shows_its_end_in_the_first_frame(string kind)
    {
        var (t, look, group) = Start(kind, new FixedMotion(float.PositiveInfinity, false));
        Assert.False(Moved(t, EndOf(kind)));
        if (kind == "fly") Assert.False(t.GameObject.ActiveSelf);
        else Assert.Equal(1f, look.Color.A, 3);
        if (group != null) Assert.Equal(1f, group.Alpha, 3);
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void With_motion_reduced_nothing_scales_turns_or_travels_and_what_appears_fades_in(string kind)
    {
        var (t, look, group) = Start(kind, new FixedMotion(1f, true));
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Assert.False(Moved(t, EndOf(kind)), $"{kind} moved with motion reduced at frame {i}");
            Assert.Equal(1f, t.LocalScale.X, 3);
            seen.Add(group?.Alpha ?? look.Color.A);
            _host.StepFrame();
        }
        if (kind == "pulse") return; // a pulse is only motion: with motion reduced the count beside it tells
        Assert.Contains(seen, a => a is > 0.05f and < 0.95f); // a fade
    }

    [Fact]
    public void A_count_runs_on_the_screen_and_stops_with_it_and_at_once_writes_the_end()
    {
        string shown = "";
        var count = ActionMotion.Count(_scheduler, FixedMotion.Normal, s => shown = s, 100, 1100, "{0}", System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotNull(count);
        _host.StepSeconds(0.5);
        int mid = int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 101, 1099);
        _view.SetActive(false); // the screen is hidden: its count stops where it stood
        _host.StepSeconds(2);
        Assert.Equal(mid.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);

        Assert.Null(ActionMotion.Count(_scheduler, new FixedMotion(float.PositiveInfinity, false), s => shown = s, 5, 9, "{0}", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("9", shown);
    }

    [Fact]
    public void A_speed_of_zero_or_less_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedMotion(0f, false));
}
