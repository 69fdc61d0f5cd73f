using System.Collections;
using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Kernel.Routines;

/// <summary>
/// The frame-routine module: hosts routines for objects that have no scene component of their own, timed
/// waits, and the two call-chain runners (all steps at once, or one after another).
/// </summary>
public sealed class CoroutineManager : Component, IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of scaled game time.</summary>
    public Routine Wait(float time, Action? callback) => StartRoutine(WaitRoutine(time, callback));

    /// <summary>
    /// Calls every step of (a snapshot of) <paramref name="callstack"/> in this frame; <paramref name="callback"/>
    /// runs once all have called their done: in this frame when all finished at once, else at the end of the
    /// frame in which the last one finished.
    /// </summary>
    public void InvokeAll(IEnumerable<Action<Action>>? callstack, Action? callback)
    {
        var steps = Snapshot(callstack);
        if (steps == null) { callback?.Invoke(); return; }
        StartRoutine(ParallelRoutine(steps, callback));
    }

    /// <summary>
    /// Runs the steps one after another: each starts once the previous one called its done. Steps that finish
    /// at once run back to back in the same frame; <paramref name="callback"/> follows the last.
    /// </summary>
    public void InvokeAllByOne(IEnumerable<Action<Action>>? callstack, Action? callback)
    {
        var steps = Snapshot(callstack);
        if (steps == null) { callback?.Invoke(); return; }
        StartRoutine(SequentialRoutine(steps, callback));
    }

    private static IEnumerator WaitRoutine(float time, Action? callback)
    {
        yield return new WaitForSeconds(time);
        callback?.Invoke();
    }

    private static IEnumerator ParallelRoutine(Action<Action>[] steps, Action? callback)
    {
        var pending = new StepCounter(steps.Length);
        for (int i = 0; i < steps.Length; i++) steps[i](new StepDone(pending).Done);
        while (pending.Count > 0) yield return WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }

    private static IEnumerator SequentialRoutine(Action<Action>[] steps, Action? callback)
    {
        var pending = new StepCounter(1);
        for (int i = 0; i < steps.Length; i++)
        {
            pending.Count = 1;
            steps[i](new StepDone(pending).Done);
            while (pending.Count > 0) yield return WaitForEndOfFrame.Instance;
        }
        callback?.Invoke();
    }

    private static Action<Action>[]? Snapshot(IEnumerable<Action<Action>>? callstack)
    {
        if (callstack == null) return null;
        var steps = callstack.ToArray();
        return steps.Length == 0 ? null : steps;
    }

    private sealed class StepCounter(int count)
    {
        public int Count = count;
    }

    // Each step gets its own done: a second call is ignored, so a step cannot finish a chain early or
    // release a later step of a sequential chain.
    private sealed class StepDone(StepCounter counter)
    {
        private bool _called;

        public void Done()
        {
            if (_called)
            {
                Log.Warning("[CoroutineManager] A step called its done more than once; the extra call is ignored.");
                return;
            }
            _called = true;
            counter.Count--;
        }
    }
}
