/*
 * Stamps each message with the current UTC time through LogFormat, then picks the writer by kind.
 */
namespace Velmora.Engine;

/// <summary>Writes log lines to standard error (warnings and worse) and standard output (information).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    public ConsoleLogSink() : this(Console.Out, Console.Error) { }

    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output;
        _error = error;
    }

    public void Write(string message, string stackTrace, LogKind kind)
    {
        var line = LogFormat.Line(DateTime.UtcNow, message, kind);
        var w = kind == LogKind.Info ? _out : _error;
        w.WriteLine(line);
        // Only Error, Assert and Exception print a trace, and for them w is the error writer, so
        // line and trace stay together.
        if (kind >= LogKind.Error && stackTrace.Length > 0) w.WriteLine(stackTrace);
    }
}
