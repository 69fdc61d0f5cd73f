/*
 * Checks the two step runners, InvokeAllByOne in sequence and InvokeAll in parallel, and the timed
 * Wait. A step is an action that receives a done callback and reports its end by calling it, at
 * once or in a later frame. Tests record events in _trace or a counter and step the rig by hand,
 * so the frame of each callback is known.
 */
using System.Collections;
using Velmora.Kernel.Routines;

using Velmora.Tests.Support;

namespace Velmora.Tests.Kernel;

public sealed class CoroutineManagerTests : IDisposable
{
    private readonly AppRig _rig = new();
    private readonly CoroutineManager _routines;
    private readonly List<string> _trace = new();

    public void Dispose()
    {
        // The manager goes first, while the rig it was added to still exists.
        _routines.Dispose();
        _rig.Dispose();
    }

    public CoroutineManagerTests()
    {
        _routines = _rig.AddModule<CoroutineManager>();
        _routines.Initialize();
    }

    [Fact]
    public void InvokeAllByOne_runs_synchronous_steps_and_the_callback_within_the_same_frame()
    {
        _routines.InvokeAllByOne([Step("a"), Step("b"), Step("c")], () => _trace.Add("done"));

        // No frame was stepped before this, so the whole chain ran inside the call.
        Assert.Equal(["a", "b", "c", "done"], _trace);
    }

    [Fact]
    public void InvokeAllByOne_holds_later_steps_back_until_a_late_step_is_done()
    {
        Action? lateDone = null;
        _routines.InvokeAllByOne([Step("a"), done => { _trace.Add("late"); lateDone = done; }, Step("c")], () => _trace.Add("done"));
        _rig.Step(2);
        Assert.Equal(["a", "late"], _trace);

        lateDone!();
        // The repeated call must not advance the chain again, so "c" appears once in the trace.
        lateDone();
        _rig.Step(1);

        Assert.Equal(["a", "late", "c", "done"], _trace);
    }

    [Fact]
    public void InvokeAll_calls_back_once_at_the_end_of_the_frame_in_which_the_last_step_finished()
    {
        long doneFrame = -1;
        var calledBack = new List<long>();
        _rig.Step(1);
        // Started in frame 1, the middle step gives up two frames and finishes in frame 3. The
        // callback must carry that same number, although "a" and "c" were done long before.
        _routines.InvokeAll(
            [Step("a"), done => _routines.StartRoutine(AfterTwoFrames(() => { doneFrame = _rig.Frame; done(); })), Step("c")],
            () => calledBack.Add(_rig.Frame));
        Assert.Empty(calledBack);

        _rig.Step(5);

        Assert.Equal(3, doneFrame);
        Assert.Equal([3L], calledBack);
    }

    private static IEnumerator AfterTwoFrames(Action action)
    {
        yield return null;
        yield return null;
        action();
    }

    [Fact]
    public void A_step_calling_done_twice_does_not_finish_the_parallel_chain_early()
    {
        Action? lateDone = null;
        int calls = 0;
        // The first step reports twice and there are two steps, so merely counting the calls would
        // end the chain while the second is still open.
        _routines.InvokeAll([done => { done(); done(); }, done => lateDone = done], () => calls++);
        _rig.Step(2);
        Assert.Equal(0, calls);

        lateDone!();
        _rig.Step(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Both_runners_call_back_at_once_for_an_empty_or_absent_list()
    {
        int calls = 0;
        _routines.InvokeAll([], () => calls++);
        _routines.InvokeAllByOne([], () => calls++);
        _routines.InvokeAll(null, () => calls++);
        _routines.InvokeAllByOne(null, () => calls++);
        // One call for each runner with an empty and with a null list, all without stepping a
        // frame.
        Assert.Equal(4, calls);
    }

    [Fact]
    public void Wait_fires_after_half_a_second_of_game_time_and_never_while_time_is_paused()
    {
        // A separate rig with frames of 0.1 s makes the elapsed time easy to count.
        var rig = new AppRig(frameSeconds: 0.1f);
        var routines = rig.AddModule<CoroutineManager>();
        int fired = 0;
        routines.Wait(0.5f, () => fired++);

        rig.World.Time.TimeScale = 0;
        // Thirty frames would be 3 s at normal speed, six times the wait.
        rig.Step(30);
        Assert.Equal(0, fired);

        rig.World.Time.TimeScale = 1;
        // Four frames make 0.4 s, still too early; two more make 0.6 s, past the wait.
        rig.Step(4);
        Assert.Equal(0, fired);
        rig.Step(2);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Builds a step that logs its name and reports done before returning, so it never holds a
    /// chain back.
    /// </summary>
    private Action<Action> Step(string name) => done =>
    {
        _trace.Add(name);
        done();
    };
}
