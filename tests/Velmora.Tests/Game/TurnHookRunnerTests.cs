/*
 * Pins how TurnHookRunner.RunByOne walks a list of hooks, where each hook receives a continuation
 * and the next hook runs once that is called.
 */
using Velmora.Game;

namespace Velmora.Tests.Game;

public sealed class TurnHookRunnerTests
{
    [Fact]
    public void A_long_chain_of_hooks_that_continue_at_once_runs_without_deep_recursion()
    {
        int ran = 0;
        var hooks = Enumerable.Range(0, 200_000).Select(_ => (Action<Action>)(done => { ran++; done(); })).ToList();
        bool finished = false;
        TurnHookRunner.RunByOne(hooks, () => finished = true);
        Assert.Equal((200_000, true), (ran, finished));
    }

    [Fact]
    public void An_empty_list_continues_at_once_and_a_hook_added_during_a_run_waits_for_the_next_run()
    {
        var hooks = new List<Action<Action>>();
        int finished = 0;
        TurnHookRunner.RunByOne(hooks, () => finished++);
        // The added hook would raise finished by 10 if the same pass reached it; 2 means one
        // completion per run.
        hooks.Add(done => { hooks.Add(d => { finished += 10; d(); }); done(); });
        TurnHookRunner.RunByOne(hooks, () => finished++);
        Assert.Equal(2, finished);
    }
}
