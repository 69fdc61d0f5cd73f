using System.Globalization;

namespace Velmora.Engine;

/// <summary>The one line layout of the console and file sinks: "2026-01-31T12:00:00.000Z [Error] text".</summary>
public static class LogFormat
{
    public static string Line(DateTime utc, string message, LogKind kind) =>
        utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " [" + kind + "] " + message;
}
