namespace Velmora.Data.Json;

/// <summary>A data or save text that cannot be read: which file, where in it (1-based line and byte), and why.</summary>
public sealed class DataFormatException : Exception
{
    public DataFormatException(string file, long line, long bytePosition, string reason, string? jsonPath = null, Exception? inner = null)
        : base(Format(file, line, bytePosition, reason, jsonPath), inner)
    {
        File = file;
        Line = line;
        BytePosition = bytePosition;
        Reason = reason;
        JsonPath = jsonPath;
    }

    public string File { get; }

    /// <summary>1-based line; 0 when unknown.</summary>
    public long Line { get; }

    /// <summary>1-based byte within the line; 0 when unknown.</summary>
    public long BytePosition { get; }

    public string Reason { get; }

    /// <summary>The JSON path of the failing value, e.g. "$[3].Data", when known.</summary>
    public string? JsonPath { get; }

    private static string Format(string file, long line, long bytePosition, string reason, string? path)
    {
        var where = line > 0 ? $"{file}({line},{bytePosition})" : file;
        return string.IsNullOrEmpty(path) ? $"{where}: {reason}" : $"{where}: {reason} (at {path})";
    }
}
