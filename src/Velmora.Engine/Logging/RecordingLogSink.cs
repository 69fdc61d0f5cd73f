namespace Velmora.Engine;

/// <summary>Keeps log messages in memory (for tests and the in-game console).</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(string Message, LogKind Kind)> _entries = new();

    public IReadOnlyList<(string Message, LogKind Kind)> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public void Write(string message, string stackTrace, LogKind kind)
    {
        lock (_entries) _entries.Add((message, kind));
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}
