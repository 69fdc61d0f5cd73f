using Velmora.Engine.Desktop;

namespace Velmora.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    // Steps frames 1 ms long at the pace the pacer asks for; returns what was drawn and the waits.
    private static (List<bool> Drawn, List<(double Seconds, bool Wake)> Waits) Step(FramePacer pacer, Func<int, bool> changed, int frames, ref double now)
    {
        var drawn = new List<bool>();
        var waits = new List<(double, bool)>();
        for (int i = 0; i < frames; i++)
        {
            pacer.BeginFrame(now);
            drawn.Add(pacer.ShouldDraw(changed(i), now));
            now += 0.001;
            var w = pacer.Wait(now);
            waits.Add(w);
            now += w.Seconds;
        }
        return (drawn, waits);
    }

    [Fact]
    public void Changing_frames_draw_capped_at_the_active_rate_and_unchanged_ones_are_not_drawn()
    {
        var pacer = new FramePacer();
        double now = 10;
        var (drawn, waits) = Step(pacer, _ => true, 10, ref now);
        Assert.All(drawn, Assert.True);
        // 1 ms of work, then the rest of the 60 Hz frame asleep, not woken by input (that would lift the cap).
        Assert.All(waits, w => { Assert.Equal(1.0 / 60 - 0.001, w.Seconds, 6); Assert.False(w.Wake); });
        (drawn, _) = Step(pacer, i => i == 5, 10, ref now);
        Assert.Equal([false, false, false, false, false, true, false, false, false, false], drawn);
    }

    [Fact]
    public void After_a_run_of_unchanged_frames_the_window_idles_until_input_or_a_change()
    {
        var pacer = new FramePacer();
        double now = 0;
        Step(pacer, i => i == 0, pacer.IdleAfterFrames, ref now);
        Assert.False(pacer.Idle);
        var (_, waits) = Step(pacer, _ => false, 5, ref now);
        Assert.True(pacer.Idle);
        Assert.All(waits, w => { Assert.Equal(pacer.IdleInterval - 0.001, w.Seconds, 6); Assert.True(w.Wake); });
        // A change (an animation starting) draws and returns to the active rate at once.
        var (drawn, after) = Step(pacer, _ => true, 1, ref now);
        Assert.True(drawn[0]);
        Assert.False(pacer.Idle);
        Assert.Equal(1.0 / 60 - 0.001, after[0].Seconds, 6);
    }

    [Fact]
    public void An_unchanged_frame_is_drawn_after_invalidation_and_once_every_refresh_interval()
    {
        var pacer = new FramePacer { RefreshInterval = 1.0 };
        double now = 0;
        Assert.True(pacer.ShouldDraw(false, now)); // the first frame, whatever it holds
        Assert.False(pacer.ShouldDraw(false, now + 0.5));
        pacer.Invalidate(); // a resize: the new back buffer holds nothing
        Assert.True(pacer.ShouldDraw(false, now + 0.6));
        Assert.False(pacer.ShouldDraw(false, now + 1.5));
        Assert.True(pacer.ShouldDraw(false, now + 1.61));
    }

    [Fact]
    public void Unlimited_draws_every_frame_and_never_waits()
    {
        var pacer = new FramePacer { Unlimited = true };
        double now = 0;
        var (drawn, waits) = Step(pacer, _ => false, pacer.IdleAfterFrames + 5, ref now);
        Assert.All(drawn, Assert.True);
        Assert.All(waits, w => Assert.Equal(0, w.Seconds));
        Assert.False(pacer.Idle);
    }
}
