/*
 * Pins down when routines resume, what they can wait for and when they stop. The tests start
 * iterators on the shared _runner component, step the headless host by hand and compare _log,
 * where each entry carries the frame number. The draw phase writes to the same list, so an entry's
 * place shows whether a routine ran before or after drawing. Tests that don't care about drawing
 * clear DrawPhase first.
 */
using System.Collections;

namespace Velmora.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _log = new();
    private readonly Host _runner;

    public RoutineTests()
    {
        _runner = _host.World.CreateObject("Runner").AddComponent<Host>();
        _host.World.DrawPhase = _ => _log.Add("draw");
    }

    /// <summary>
    /// Logs a step before each yield and an end mark after the last one, so count yields give count
    /// + 1 entries. With count 2 started in frame 0, the log reads step0@0, step1@1, end@2.
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            _log.Add("step" + i + "@" + _host.FrameCount);
            yield return wait;
        }
        _log.Add("end@" + _host.FrameCount);
    }

    [Fact]
    public void Next_frame_resumes_after_the_updates_of_the_next_frame()
    {
        _runner.StartRoutine(Steps(null, 2));
        // The first step runs inside StartRoutine, before a frame has been stepped.
        Assert.Equal(new[] { "step0@0" }, _log);
        _host.StepFrames(2);
        Assert.Equal(new[] { "step0@0", "step1@1", "draw", "end@2", "draw" }, _log);
    }

    [Fact]
    public void Routine_started_in_update_runs_to_its_yield_at_once_and_resumes_next_frame()
    {
        var obj = _host.World.CreateObject("U");
        var r = Recorder.On(obj, new List<string>(), "u");
        r.OnUpdateHook = self =>
        {
            // Clearing the hook first makes it run once; otherwise each update would start another
            // routine.
            self.OnUpdateHook = null;
            self.StartRoutine(Steps(WaitForNextFrame.Instance));
        };
        _host.StepFrame();
        Assert.Equal(new[] { "step0@1", "draw" }, _log);
        _host.StepFrame();
        Assert.Equal(new[] { "step0@1", "draw", "end@2", "draw" }, _log);
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        // One frame is stepped first so that the routine starts between frames 1 and 2.
        _host.StepFrame();
        _log.Clear();
        _runner.StartRoutine(Steps(WaitForEndOfFrame.Instance, 2));
        _host.StepFrame();
        // The first wait ends after frame 2 has drawn. The second wait begins at that point, so it
        // must last until the end of frame 3 and not finish in the same pass.
        Assert.Equal(new[] { "step0@1", "draw", "step1@2" }, _log);
        _host.StepFrame();
        Assert.Equal("end@3", _log[^1]);
    }

    [Theory]
    [InlineData(false, 1f, 0.5, false)]
    [InlineData(false, 1f, 1.05, true)]
    [InlineData(false, 0f, 3.0, false)]
    [InlineData(true, 0f, 1.05, true)]
    [InlineData(true, 0f, 0.9, false)]
    public void Timed_waits_use_scaled_or_real_time(bool realtime, float timeScale, double seconds, bool fired)
    {
        // The stepped seconds are real time. At scale 0 a scaled one-second wait is still pending
        // after 3 seconds, while the real-time wait ends by 1.05.
        _host.World.Time.TimeScale = timeScale;
        var routine = _runner.StartRoutine(Steps(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f)));
        _host.StepSeconds(seconds);
        Assert.Equal(fired, routine.IsDone);
    }

    [Fact]
    public void Nested_routines_conditions_and_requests_resume_the_caller_when_done()
    {
        bool open = false;
        var request = new FakeRequest();
        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            _log.Add("inner@" + _host.FrameCount);
        }
        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine without a separate StartRoutine
            // call.
            yield return Inner();
            _log.Add("after-inner@" + _host.FrameCount);
            yield return new WaitUntil(() => open);
            _log.Add("opened@" + _host.FrameCount);
            yield return request;
            _log.Add("loaded@" + _host.FrameCount);
        }
        _host.World.DrawPhase = null;
        var r = _runner.StartRoutine(Outer());
        _host.StepFrames(4);
        // Inner waits out frames 1 and 2 and ends in frame 2; Outer goes on in that same frame,
        // with no extra frame lost for the return.
        Assert.Equal(new[] { "inner@2", "after-inner@2" }, _log);
        open = true;
        _host.StepFrame();
        // The condition and the request are released one frame apart, so each entry shows which
        // wait held the caller.
        request.IsDone = true;
        _host.StepFrame();
        Assert.Equal(new[] { "inner@2", "after-inner@2", "opened@5", "loaded@6" }, _log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routines_stop_with_their_host_but_not_when_the_component_is_only_disabled()
    {
        _host.World.DrawPhase = null;
        var a = _runner.StartRoutine(Steps(null, 100));
        // Disabling only the component leaves its routine running; deactivating the object, below,
        // ends it at once.
        _runner.Enabled = false;
        _host.StepFrame();
        Assert.True(a.IsRunning);

        _runner.Enabled = true;
        _runner.GameObject.SetActive(false);
        Assert.True(a.IsDone);
        // The object must be active again, as a routine can't start on an inactive one.
        _runner.GameObject.SetActive(true);

        var b = _runner.StartRoutine(Steps(null, 100));
        GameObject.Destroy(_runner.GameObject);
        Assert.True(b.IsDone);
        // Taken after the destroy, so an entry added by the next two frames would show a routine
        // that outlived its host.
        int logged = _log.Count;
        _host.StepFrames(2);
        Assert.Equal(logged, _log.Count);
        Assert.Equal(0, _host.World.Routines.Count);
    }

    [Fact]
    public void A_routine_destroying_another_host_in_the_same_pass_stops_that_host_routine()
    {
        var other = _host.World.CreateObject("Other").AddComponent<Host>();
        IEnumerator Killer()
        {
            yield return null;
            GameObject.Destroy(other.GameObject);
        }
        // Killer is started first and so resumes first in frame 1. The victim is due in that same
        // pass and must be skipped, which is why step1 may not appear.
        _runner.StartRoutine(Killer());
        var victim = other.StartRoutine(Steps(null, 10));
        _host.StepFrames(3);
        Assert.True(victim.IsDone);
        Assert.DoesNotContain(_log, e => e.StartsWith("step1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        using var log = new ThreadLog();
        var r = _runner.StartRoutine(Bad());
        // Stepping doesn't throw: the exception is caught, logged and ends only the routine.
        _host.StepFrames(2);
        Assert.True(r.IsDone);
        Assert.Contains(log.Of(LogKind.Exception), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_on_an_inactive_host_fails_clearly()
    {
        _runner.GameObject.SetActive(false);
        var e = Assert.Throws<InvalidOperationException>(() => _runner.StartRoutine(Steps(null)));
        // The message has to name the object, so the caller can tell which host was inactive.
        Assert.Contains("Runner", e.Message);
    }

    private sealed class FakeRequest : IAsyncRequest
    {
        public bool IsDone { get; set; }
    }
}
