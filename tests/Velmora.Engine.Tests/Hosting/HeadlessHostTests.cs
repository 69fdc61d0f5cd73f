/*
 * Steps a HeadlessHost by hand and checks its frame count, its clocks, conditional stepping and
 * component lookup by path. Each test builds its own host. Counts and times add up within a test,
 * so later assertions depend on the steps before them.
 */
namespace Velmora.Engine.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void Frames_advance_the_clock_by_the_fixed_step()
    {
        var host = new HeadlessHost();
        host.StepFrames(60);
        Assert.Equal(60, host.FrameCount);
        Assert.Equal(1.0, host.World.Time.TimeSinceStart, 4);
        Assert.Equal(1f / 60f, host.World.Time.DeltaTime, 6);

        // Half a second at 1/60 s a frame is 30 frames, on top of the earlier 60.
        host.StepSeconds(0.5);
        Assert.Equal(90, host.FrameCount);
        host.World.Time.TimeScale = 0.5f;
        host.StepSeconds(1);
        Assert.Equal(2.5, host.World.Time.UnscaledTimeSinceStart, 3);
        // TimeScale slows only this clock: 1.5 s passed at full speed, then one unscaled second
        // added 0.5.
        Assert.Equal(1.5 + 0.5, host.World.Time.TimeSinceStart, 3);
    }

    [Fact]
    public void StepUntil_counts_frames_and_fails_clearly_when_the_condition_never_holds()
    {
        var host = new HeadlessHost(0.1f);
        int seen = 0;
        host.BeforeFrame += _ => seen++;
        // A condition that already holds costs no frame.
        Assert.Equal(0, host.StepUntil(() => true));
        Assert.Equal(5, host.StepUntil(() => host.FrameCount >= 5));
        Assert.Equal(5, seen);
        var e = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, maxFrames: 10));
        Assert.Contains("10 frames", e.Message);
        // The 5 frames from before plus the 10 spent before the timeout.
        Assert.Equal(15, host.FrameCount);
    }

    [Fact]
    public void Find_of_a_component_names_what_is_missing()
    {
        var host = new HeadlessHost();
        var ok = host.World.CreateObject("Ok", host.World.CreateObject("Canvas"));
        var runner = ok.AddComponent<Host>();
        Assert.Same(runner, host.Find<Host>("Canvas/Ok"));
        var e = Assert.Throws<KeyNotFoundException>(() => host.Find<Recorder>("Canvas/Ok"));
        Assert.Contains("'Canvas/Ok' has no Recorder", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(0f));
    }
}
