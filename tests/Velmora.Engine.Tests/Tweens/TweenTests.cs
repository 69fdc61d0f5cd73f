/*
 * Drives tweens through a headless host whose frames last 0.1 s, so frame counts translate
 * directly into tween time: five frames are half of a one-second tween. Tests start a tween on a
 * RectTransform, component or plain object, step the host, then read the target's value, the
 * callback counts and the engine's live tween count. The constructor builds one panel per test and
 * Dispose releases the host. Covered are timing, delay, loops, killing, pooling, failing callbacks
 * and per-frame allocation.
 */
namespace Velmora.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();
    private readonly GameObject _obj;
    private readonly RectTransform _t;

    public TweenTests()
    {
        _obj = _host.World.CreateObject("Panel");
        _t = _obj.Transform;
    }

    [Fact]
    public void A_tween_starts_next_frame_moves_along_its_ease_and_completes_once()
    {
        int completed = 0;
        _t.AnchoredPosition = new Vector2(0, 0);
        var tween = _t.DoAnchorPos(new Vector2(100, -50), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Assert.True(tween.IsActive);
        Assert.Same(_t, tween.Target);
        _host.StepFrames(5);        // created between frames: the next frame is its first

        // Five frames of 0.1 s are half of the one-second linear move: 50 of 100 and -25 of -50.
        Assert.Equal(50f, _t.AnchoredPosition.X, 3);
        Assert.Equal(-25f, _t.AnchoredPosition.Y, 3);
        _host.StepFrames(5);
        Assert.Equal(new Vector2(100, -50), _t.AnchoredPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // Extra frames after the end show that the callback does not fire again and that the
        // finished tween has left the engine.
        _host.StepFrames(3);
        Assert.Equal(1, completed);
        Assert.Equal(0, _host.World.Tweens.Count);
    }

    [Fact]
    public void Delay_defers_reading_the_start_value()
    {
        _t.AnchoredY = 0;
        _t.DoAnchorPosY(100, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.StepFrames(4);
        Assert.Equal(0f, _t.AnchoredY);
        _t.AnchoredY = 50; // changed during the delay: the tween starts from here
        // Ten frames make 1.0 s, of which 0.5 s was delay, so the tween is half done: 50 + (100 -
        // 50) * 0.5 = 75. Had the start been read at creation, the result would be 50.
        _host.StepFrames(6);
        Assert.Equal(75f, _t.AnchoredY, 3);
        _host.StepFrames(5);
        Assert.Equal(100f, _t.AnchoredY, 3);
    }

    [Fact]
    public void Paused_game_time_holds_scaled_tweens_while_unscaled_ones_run()
    {
        _host.World.Time.TimeScale = 0f;
        var other = _host.World.CreateObject("Other").Transform;
        _t.DoScale(2f, 0.5f);
        other.DoLocalRotate(new Vector3(0, 90, 0), 0.5f).SetUpdate(unscaledTime: true);
        _host.StepFrames(10);
        Assert.Equal(Vector3.One, _t.LocalScale);
        Assert.Equal(new Vector3(0, 90, 0), other.LocalEulerAngles);
        // Turned 90 degrees about Y, the rectangle is seen edge-on, so its projected width is
        // zero.
        Assert.Equal(0f, other.WorldRect.Width, 3);
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_with_or_without_completing(bool complete, float expectedX, int expectedCalls)
    {
        int calls = 0;
        _t.AnchoredX = 0;
        var tween = _t.DoAnchorPosX(10, 1f).OnComplete(() => calls++);
        // Killed before its first frame: completing jumps X to 10 and calls back once, while a
        // plain kill leaves X at 0 with no call. The 20 frames that follow would expose a tween
        // still running.
        tween.Kill(complete);
        _host.StepFrames(20);
        Assert.Equal(expectedX, _t.AnchoredX);
        Assert.Equal(expectedCalls, calls);
        tween.Kill(complete: true); // an inert handle does nothing
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void KillTarget_kills_only_that_target_and_tweens_die_with_their_object()
    {
        var other = _host.World.CreateObject("Other").Transform;
        bool completed = false;
        _t.DoAnchorPosX(10, 1f);
        _t.DoScale(3f, 1f);
        other.DoAnchorPosX(10, 1f).OnComplete(() => completed = true);
        Assert.Equal(2, _host.World.Tweens.KillTarget(_t));
        Assert.False(_host.World.Tweens.IsTweening(_t));
        Assert.True(_host.World.Tweens.IsTweening(other));

        GameObject.Destroy(other.GameObject);
        // Counted before any further frame is stepped: destroying the object removes its tweens at
        // once, without completing them.
        Assert.Equal(0, _host.World.Tweens.Count);
        _host.StepFrames(20);
        Assert.False(completed);
    }

    [Fact]
    public void A_recycled_tween_is_not_touched_through_an_old_handle()
    {
        // Lasts one frame's time, so it is finished and back in the pool before the second tween
        // is created.
        var first = _t.DoAnchorPosX(10, 0.1f);
        _host.StepFrames(3);
        Assert.False(first.IsActive);
        var second = _t.DoAnchorPosX(20, 1f); // reuses the pooled tween
        first.Kill();
        first.SetEase(Ease.InBack).OnComplete(() => throw new InvalidOperationException());
        Assert.True(second.IsActive);
        // The handles differ although the pooled tween is reused, which is how calls through the
        // old one are told apart from the new. Had the old Kill reached the second tween, X would
        // not arrive at 20.
        Assert.NotEqual(first, second);
        _host.StepFrames(15);
        Assert.Equal(20f, _t.AnchoredX);
    }

    [Fact]
    public void Fade_colour_and_closure_free_float_tweens_drive_their_targets()
    {
        var fader = _obj.AddComponent<Fader>();
        fader.DoFade(0f, 0.5f).SetEase(Ease.Linear);
        fader.DoColor(new Color(1, 0, 0, 1), 0.5f);
        var box = new Box { Value = 2 };
        string? done = null;
        // The target is passed to static lambdas as an argument, so no closure is captured.
        // From(4f) overrides the 2 that the getter would give as the start value.
        _host.World.Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 12f, 0.5f)
            .SetEase(Ease.OutBack).From(4f).OnComplete("ok", s => done = s);
        _host.StepFrames(3);
        // Three frames are 0.3 of 0.5 s, so a linear fade from 1 to 0 stands at 1 - 0.6 = 0.4.
        Assert.Equal(0.4f, fader.Alpha, 3);
        Assert.True(box.Value > 4f);
        _host.StepFrames(3);
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal(new Color(1, 0, 0, 1), fader.Color);
        Assert.Equal(12f, box.Value);
        Assert.Equal("ok", done);

        fader.DoFade(1f, 1f);
        // Only the component is destroyed and its GameObject stays, yet the fade towards 1 must
        // stop, leaving alpha at 0.
        Component.Destroy(fader);
        _host.StepFrames(12);
        Assert.Equal(0f, fader.Alpha);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 4f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 4f)]
    public void Loops_repeat_the_cycle_and_end_where_the_last_cycle_ends(LoopType type, int loops, float endX)
    {
        _t.AnchoredX = 0;
        int done = 0;
        _t.DoAnchorPosX(4, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);
        _host.StepFrames(15); // half-way through the second cycle: forwards or backwards, both at 2
        Assert.Equal(2f, _t.AnchoredX, 3);
        Assert.Equal(0, done);
        // Adds enough frames to pass the last cycle: two loops reach frame 35, three reach frame
        // 45. An even number of yoyo cycles ends back at the start value, an odd number at the
        // target.
        _host.StepFrames(loops * 10);
        Assert.Equal(endX, _t.AnchoredX, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_does_not_stop_other_tweens()
    {
        // Subscribed before stepping, so it hears the exception when the callback throws. The
        // later call and the move must still finish.
        using var log = new ThreadLog();
        _host.World.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("bad"));
        var fired = new List<int>();
        _host.World.Tweens.DelayedCall(0.25f, fired, static f => f.Add(1)).SetUpdate(unscaledTime: true);
        _t.DoAnchorPosX(10, 0.3f);
        _host.StepFrames(6);
        Assert.Single(log.Of(LogKind.Exception), m => m.Contains("bad", StringComparison.Ordinal));
        Assert.Equal(10f, _t.AnchoredX);
        Assert.Equal(new[] { 1 }, fired);
    }

    [Fact]
    public void Steady_stream_of_pooled_tweens_and_routines_allocates_nothing_per_frame()
    {
        var runner = _obj.AddComponent<Host>();
        var wait = new WaitForSeconds(0.05f);
        System.Collections.IEnumerator Loop()
        {
            while (true) yield return wait;
        }
        runner.StartRoutine(Loop());
        // Starts twenty chains in which each finished tween starts its successor, so tweens keep
        // being returned to and taken from the pool during the measured frames.
        for (int i = 0; i < 20; i++) Restart(_host.World.Tweens, _t);
        _host.StepFrames(50); // warm up the pool and the lists
        // The counter covers this thread only, so tests running in parallel don't disturb it. Both
        // readings are taken before the assertion, keeping its own allocations out of the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.StepFrames(200);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);

        // The transform travels as callback state and the lambda is static; capturing it instead
        // would allocate a closure per restart and break the zero count.
        static void Restart(TweenEngine tweens, RectTransform t) =>
            tweens.Scale(t, new Vector3(2, 2, 1), 0.25f).OnComplete(t, static x => Restart(x.GameObject.World!.Tweens, x));
    }

    /// <summary>
    /// Starts opaque and white, so fades to 0 and colour changes have a visible distance to cover.
    /// </summary>
    private sealed class Fader : Component, IFadeable, IColorable
    {
        public float Alpha { get; set; } = 1f;
        public Color Color { get; set; } = Color.White;
    }

    private sealed class Box
    {
        public float Value;
    }
}
