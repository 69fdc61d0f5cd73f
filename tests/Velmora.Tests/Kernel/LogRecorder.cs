using Velmora.Engine;

namespace Velmora.Tests.Kernel;

/// <summary>
/// Records the engine log's messages while it is alive; with <c>thisThreadOnly</c>, only those the creating thread
/// logs (tests of other classes run in parallel and log their own errors).
/// </summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> _lines = new();
    private readonly int? _thread;

    public LogRecorder(bool thisThreadOnly = false)
    {
        if (thisThreadOnly) _thread = Environment.CurrentManagedThreadId;
        Log.MessageLogged += OnMessage;
    }

    public IReadOnlyList<(string Message, LogKind Kind)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public List<string> Errors(string prefix) =>
        Lines.Where(l => l.Kind == LogKind.Error && l.Message.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.Message).ToList();

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogKind kind)
    {
        if (_thread is int thread && Environment.CurrentManagedThreadId != thread) return;
        lock (_lines) _lines.Add((message, kind));
    }
}
