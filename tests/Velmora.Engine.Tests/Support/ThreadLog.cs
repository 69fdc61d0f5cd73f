namespace Velmora.Engine.Tests;

/// <summary>
/// Hears the engine log while alive, keeping only what the creating thread logs: tests of other classes run in
/// parallel and log too, and a plain list appended from their threads breaks while a test reads it.
/// </summary>
internal sealed class ThreadLog : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<(string Message, LogKind Kind)> _lines = new();

    public ThreadLog() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<(string Message, LogKind Kind)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public List<string> Of(LogKind kind) => Lines.Where(l => l.Kind == kind).Select(l => l.Message).ToList();

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogKind kind)
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add((message, kind));
    }
}
