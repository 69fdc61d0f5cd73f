/*
 * Drives the iterator routines of one world by calling MoveNext and turning each yielded value
 * into a wait kind that decides when the next call comes. Start goes through Advance to Schedule,
 * which hands a waiting routine to Enqueue. RunNextFrame and RunEndOfFrame later drain one queue
 * each through RunList, which asks Ready and then advances the routine or queues it again. Both
 * passes share the _swap buffer, so one must finish before the other begins.
 */
using System.Collections;

namespace Velmora.Engine;

/// <summary>
/// Hosts every routine of a world. A started routine runs at once up to its first yield, then resumes
/// in the frame phase its wait asks for. Routines stop when their host is destroyed or deactivated.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    /// <summary>
    /// Holds every wait except end of frame, so timers, conditions and requests are polled in the
    /// RunNextFrame pass.
    /// </summary>
    private readonly List<Routine> _frame = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _swap = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Stopped routines still count until a pass drops them, while those moved to _swap are left
    /// out until they are queued again.
    /// </summary>
    public int Count => _frame.Count + _endOfFrame.Count;

    public Routine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!host.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot start: '{host.GameObject.Path}' is inactive.");
        var r = new Routine { Body = body, Host = host, Scheduler = this };
        // The first MoveNext happens before Start returns, so the routine handed back may already
        // be done, and an exception in its body is logged instead of reaching the caller.
        Advance(r);
        return r;
    }

    public void StopAll(Component host)
    {
        StopHosted(_frame, host);
        StopHosted(_endOfFrame, host);
        StopHosted(_swap, host); // routines taken out of their list for the pass now running
    }

    private static void StopHosted(List<Routine> list, Component host)
    {
        // Stop only marks the routine; the entry stays in the list, so a pass that is iterating by
        // index is not disturbed, and RunList drops it when it gets there.
        for (int i = 0; i < list.Count; i++)
            if (list[i].Host == host) list[i].Stop();
    }

    internal void RunNextFrame() => RunList(_frame);

    internal void RunEndOfFrame() => RunList(_endOfFrame);

    private void RunList(List<Routine> list)
    {
        if (list.Count == 0) return;
        bool frameList = list == _frame;
        // PERF: swap into a reused buffer so routines may start or re-queue others while we iterate.
        _swap.AddRange(list);
        list.Clear();
        for (int i = 0; i < _swap.Count; i++)
        {
            var r = _swap[i];
            // Must be cleared before advancing, because Enqueue ignores a routine still marked as
            // queued and it would drop out of both lists.
            r.Queued = false;
            if (r.IsDone) continue;
            if (r.Host != null && (r.Host.Destroyed || !r.Host.GameObject.ActiveInHierarchy)) { r.Stop(); continue; }
            // A routine that yielded during this frame's updates resumes on the next frame, not now.
            if (frameList && r.Kind == Routine.WaitKind.NextFrame && r.ScheduledFrame == _world.Time.FrameCount) { Enqueue(r); continue; }
            if (Ready(r)) Advance(r);
            else Enqueue(r);
        }
        _swap.Clear();
    }

    private bool Ready(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
            case Routine.WaitKind.EndOfFrame:
                return true;
            case Routine.WaitKind.Seconds:
                // A wait of 0.5 s yielded at time 2.0 has ResumeAt 2.5, so a pass at 2.49 queues
                // it again and one at 2.51 resumes it.
                return _world.Time.TimeSinceStart >= r.ResumeAt;
            case Routine.WaitKind.Realtime:
                return _world.Time.UnscaledTimeSinceStart >= r.ResumeAt;
            case Routine.WaitKind.Condition:
                return ((Func<bool>)r.Waiting!)();
            case Routine.WaitKind.ConditionWhile:
                return !((Func<bool>)r.Waiting!)();
            case Routine.WaitKind.Request:
                return ((IAsyncRequest)r.Waiting!).IsDone;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        var body = r.Body;
        if (body == null) return;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            // A throwing body ends only its own routine; the pass carries on with the rest.
            r.Stop();
            Log.Exception(e);
            return;
        }
        // IsDone can become true during MoveNext when the body stops its own routine; without this
        // test it would be scheduled again.
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            r.Body = null;
            return;
        }
        Schedule(r, body.Current);
    }

    private void Schedule(Routine r, object? yielded)
    {
        r.Waiting = null;
        r.ScheduledFrame = _world.Time.FrameCount;
        switch (yielded)
        {
            case null:
            case WaitForNextFrame:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                break;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.Seconds;
                r.ResumeAt = _world.Time.TimeSinceStart + s.Seconds;
                break;
            case WaitForSecondsRealtime rt:
                r.Kind = Routine.WaitKind.Realtime;
                r.ResumeAt = _world.Time.UnscaledTimeSinceStart + rt.Seconds;
                break;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Condition;
                r.Waiting = u.Condition;
                break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.ConditionWhile;
                r.Waiting = w.Condition;
                break;
            // Tested before IAsyncRequest, so an object that is both is run as a nested routine on
            // the same host.
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Request;
                r.Waiting = Start(r.Host!, nested);
                // A nested routine that finished without waiting lets the outer one go on within
                // the same call, with no frame lost.
                if (((Routine)r.Waiting).IsDone) { Advance(r); return; }
                break;
            case IAsyncRequest request:
                r.Kind = Routine.WaitKind.Request;
                r.Waiting = request;
                break;
            default:
                // An unrecognised value, such as a yielded number, waits one frame like null.
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
        Enqueue(r);
    }

    private void Enqueue(Routine r)
    {
        if (r.Queued) return;
        r.Queued = true;
        (r.Kind == Routine.WaitKind.EndOfFrame ? _endOfFrame : _frame).Add(r);
    }
}
