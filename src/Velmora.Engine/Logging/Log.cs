namespace Velmora.Engine;

/// <summary>Kinds of log messages, in rising severity.</summary>
public enum LogKind
{
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}

/// <summary>
/// The engine log. Every message goes to the subscribers of <see cref="MessageLogged"/> (message, stack
/// trace, kind) and to the configured sinks (console, rolling file).
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>One notification per message: (message, stack trace, kind).</summary>
    public static event Action<string, string, LogKind>? MessageLogged;

    /// <summary>Messages below this kind are not written to the sinks (subscribers still get them).</summary>
    public static LogKind MinimumSinkKind { get; set; } = LogKind.Info;

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }

    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    public static void ClearSinks()
    {
        lock (Gate)
        {
            foreach (var s in Sinks) (s as IDisposable)?.Dispose();
            Sinks.Clear();
        }
    }

    public static void Info(string message) => Write(message, string.Empty, LogKind.Info);
    public static void Warning(string message) => Write(message, string.Empty, LogKind.Warning);
    public static void Error(string message) => Write(message, Environment.StackTrace, LogKind.Error);

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(message, Environment.StackTrace, LogKind.Assert);
    }

    public static void Exception(Exception e) => Write(e.GetType().FullName + ": " + e.Message, e.StackTrace ?? string.Empty, LogKind.Exception);

    public static void Write(string message, string stackTrace, LogKind kind)
    {
        if (kind >= MinimumSinkKind)
        {
            lock (Gate)
            {
                for (int i = 0; i < Sinks.Count; i++)
                {
                    try
                    {
                        Sinks[i].Write(message, stackTrace, kind);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                    {
                        // A full disk or a closed console must not break the code that logged.
                    }
                }
            }
        }
        MessageLogged?.Invoke(message, stackTrace, kind);
    }
}

/// <summary>Where log lines go: the console, a rolling file, a test recorder.</summary>
public interface ILogSink
{
    void Write(string message, string stackTrace, LogKind kind);
}
