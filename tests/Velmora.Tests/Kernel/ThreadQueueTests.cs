/*
 * Tests ThreadQueue, which runs queued actions in order away from the test's thread: a throwing
 * action, disposal and the WaitForComplete routine. Events hold the worker at known points, and
 * their ten second limit keeps a fault from hanging the run.
 */
using Velmora.Kernel.Routines;

using Velmora.Tests.Support;

namespace Velmora.Tests.Kernel;

public sealed class ThreadQueueTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void Actions_run_in_queue_order_and_a_failing_one_does_not_stop_the_queue()
    {
        using var queue = new ThreadQueue();
        var order = new List<int>();
        using var finished = new ManualResetEventSlim();
        for (int i = 0; i < 50; i++)
        {
            // A for variable is shared by all closures, so each action needs its own copy.
            int n = i;
            queue.Execute(() => order.Add(n));
        }
        queue.Execute(() => throw new InvalidOperationException("worker fault"));
        // Runs last, so its signal means that every earlier action is over and the list can be
        // read.
        queue.Execute(finished.Set);

        Assert.True(finished.Wait(Patience));
        Assert.Equal(Enumerable.Range(0, 50), order);
    }

    [Fact]
    public void Execute_after_dispose_fails_and_queued_actions_no_longer_run()
    {
        var queue = new ThreadQueue();
        using var gate = new ManualResetEventSlim();
        using var entered = new ManualResetEventSlim();
        int laterRan = 0;
        // Occupies the worker, so the next action is surely still queued when Dispose is called.
        queue.Execute(() => { entered.Set(); gate.Wait(Patience); });
        queue.Execute(() => laterRan++);
        Assert.True(entered.Wait(Patience));

        queue.Dispose();
        gate.Set();

        var error = Assert.Throws<ObjectDisposedException>(() => queue.Execute(() => { }));
        Assert.Equal("ThreadQueue is disposed. Action can't be runned.", error.Message);
        // Gives the worker time to run the second action, should it still do so.
        Thread.Sleep(50);
        Assert.Equal(0, laterRan);
    }

    [Fact]
    public void WaitForComplete_keeps_waiting_until_something_was_queued_and_has_run()
    {
        var rig = new AppRig();
        using var queue = new ThreadQueue();
        var routine = rig.Runner.StartRoutine(queue.WaitForComplete());
        // An empty queue that was never used does not count as complete.
        rig.Step(5);
        Assert.False(routine.IsDone);

        using var gate = new ManualResetEventSlim();
        queue.Execute(() => gate.Wait(Patience));
        rig.Step(3);
        Assert.False(routine.IsDone);

        gate.Set();
        var deadline = DateTime.UtcNow + Patience;
        while (!routine.IsDone && DateTime.UtcNow < deadline)
        {
            // The action ends on the worker, but the routine only notices when a frame is stepped.
            Thread.Sleep(1);
            rig.Step(1);
        }
        Assert.True(routine.IsDone);
    }
}
