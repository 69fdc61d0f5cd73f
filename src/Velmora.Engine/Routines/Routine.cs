using System.Collections;

namespace Velmora.Engine;

/// <summary>A running routine: a C# iterator hosted by a component and resumed by the scheduler.</summary>
public sealed class Routine : IAsyncRequest
{
    internal IEnumerator? Body;
    internal Component? Host;
    internal RoutineScheduler? Scheduler;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal object? Waiting;
    internal bool Queued;
    internal long ScheduledFrame;

    internal Routine() { }

    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;

    /// <summary>Stops the routine; it will not resume again.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        (Body as IDisposable)?.Dispose();
        Body = null;
        Waiting = null;
    }

    internal enum WaitKind { NextFrame, EndOfFrame, Seconds, Realtime, Condition, ConditionWhile, Request }
}
