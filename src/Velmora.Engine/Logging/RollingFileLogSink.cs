/*
 * Encodes each message before taking the lock, then rolls the file if needed, appends and flushes
 * under it, so _stream and _size change together. Open sets both from the file on disk; Roll
 * closes the stream, renames the files and calls Open again. After Dispose, Write drops messages
 * silently.
 */
using System.Text;

namespace Velmora.Engine;

/// <summary>
/// Appends log lines to a file in the user's data folder. When the file would grow past
/// <see cref="MaxBytes"/> it becomes "name.1" (older ones shift to "name.2", ...), keeping at most
/// <see cref="KeepFiles"/> old files, and a fresh file is started.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private FileStream? _stream;
    private long _size;

    public RollingFileLogSink(string path, long maxBytes = 1024 * 1024, int keepFiles = 3)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        ArgumentOutOfRangeException.ThrowIfNegative(keepFiles);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeepFiles = keepFiles;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        Open();
    }

    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeepFiles { get; }

    public void Write(string message, string stackTrace, LogKind kind)
    {
        var text = LogFormat.Line(DateTime.UtcNow, message, kind) + "\n";
        if (kind >= LogKind.Error && stackTrace.Length > 0) text += stackTrace.TrimEnd() + "\n";
        var bytes = Encoding.UTF8.GetBytes(text);
        lock (_gate)
        {
            if (_stream == null) return;
            // An empty file never rolls, so a message longer than MaxBytes is still written whole.
            // With MaxBytes 1000 and _size 900, 100 bytes fit and 101 roll.
            if (_size > 0 && _size + bytes.Length > MaxBytes) Roll();
            _stream!.Write(bytes);
            _stream.Flush();
            _size += bytes.Length;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    private void Open()
    {
        _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // Append keeps what an earlier run wrote, so that length counts toward the limit.
        _size = _stream.Length;
    }

    private void Roll()
    {
        _stream!.Dispose();
        if (KeepFiles == 0) File.Delete(FilePath);
        else
        {
            // The oldest goes first, then the shift runs downward so each target name is free:
            // with KeepFiles 3, ".3" is deleted, ".2" becomes ".3" and ".1" becomes ".2".
            File.Delete(FilePath + "." + KeepFiles);
            for (int i = KeepFiles - 1; i >= 1; i--)
            {
                var from = FilePath + "." + i;
                if (File.Exists(from)) File.Move(from, FilePath + "." + (i + 1));
            }
            File.Move(FilePath, FilePath + ".1");
        }
        Open();
    }
}
