using System.Collections;
using Velmora.Engine;

namespace Velmora.Kernel.Routines;

/// <summary>Runs actions one after another, in the order queued, on a worker thread of its own.</summary>
public sealed class ThreadQueue : IDisposable
{
    private readonly Thread _thread;
    private readonly Queue<Action> _actionsQueue = new();
#pragma warning disable CA2213 // the worker disposes it when it leaves its loop, after Dispose has woken it
    private readonly ManualResetEventSlim _manualResetEvent = new(false);
#pragma warning restore CA2213
    private readonly object _syncRoot = new();
    private volatile bool _disposed;
    private volatile bool _complited;

    public ThreadQueue()
    {
        _thread = new Thread(Process) { IsBackground = true, Name = nameof(ThreadQueue) };
        _thread.Start();
    }

    /// <summary>True when the worker has emptied the queue since the last <see cref="Execute"/>.</summary>
    public bool IsCompleted => _complited;

    /// <summary>Queues an action for the worker thread. Callable from any thread.</summary>
    public void Execute(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_disposed) throw Disposed();
        lock (_syncRoot)
        {
            if (_disposed) throw Disposed();
            _actionsQueue.Enqueue(action);
            _manualResetEvent.Set();
            _complited = false;
        }
    }

    /// <summary>A routine that resumes every frame until the worker has run the queue empty.</summary>
    public IEnumerator WaitForComplete()
    {
        while (!_complited) yield return null;
    }

    /// <summary>Stops the worker: actions still queued do not run (a running action finishes).</summary>
    public void Dispose()
    {
        lock (_syncRoot)
        {
            if (_disposed) return;
            _disposed = true;
            _actionsQueue.Clear();
            _manualResetEvent.Set();
        }
    }

    private void Process()
    {
        while (!_disposed)
        {
            _manualResetEvent.Wait();
            while (!_disposed)
            {
                Action action;
                lock (_syncRoot)
                {
                    if (_actionsQueue.Count == 0) break;
                    action = _actionsQueue.Dequeue();
                }
                Run(action);
            }
            lock (_syncRoot)
            {
                if (_actionsQueue.Count == 0 && !_disposed)
                {
                    _manualResetEvent.Reset();
                    _complited = true;
                }
            }
        }
        lock (_syncRoot) _manualResetEvent.Dispose();
    }

    private static ObjectDisposedException Disposed() => new(null, "ThreadQueue is disposed. Action can't be runned.");

    // A failing action must not take the whole process down with it: it is logged and the queue goes on.
    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
