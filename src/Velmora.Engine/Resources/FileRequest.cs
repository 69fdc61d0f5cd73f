namespace Velmora.Engine;

/// <summary>
/// Reads a text file under the streaming-assets folder in the background. It finishes on the main
/// thread: <see cref="IsDone"/> turns true (and <see cref="Text"/> or <see cref="Error"/> are set) only
/// when polled there, for example by a routine that yields the request.
/// </summary>
public sealed class FileRequest : IAsyncRequest
{
    private readonly Task<string> _task;
    private bool _done;

    private FileRequest(string path, Task<string> task)
    {
        Path = path;
        _task = task;
    }

    /// <summary>The relative path under the streaming-assets folder ("Data/Branches.json").</summary>
    public string Path { get; }

    public string? Text { get; private set; }

    /// <summary>Why the read failed (missing file, access denied), or null.</summary>
    public string? Error { get; private set; }

    public bool IsDone
    {
        get
        {
            if (!_done && _task.IsCompleted) Finish();
            return _done;
        }
    }

    /// <summary>Starts reading "StreamingAssets/<paramref name="relativePath"/>" (the path includes its extension).</summary>
    public static FileRequest ReadStreamingAsset(string relativePath)
    {
        string file;
        try
        {
            file = ResourcePath.Combine(Application.StreamingAssetsPath, relativePath, "");
        }
        catch (ArgumentException e)
        {
            return new FileRequest(relativePath, Task.FromException<string>(e));
        }
        // PERF: a thread of its own, not one of the pool: at start-up the pool is busy decoding pictures, and the
        // data files' reads waited there for a quarter of a second before the main menu.
        return new FileRequest(relativePath, Task.Factory.StartNew(() => File.ReadAllText(file), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
    }

    /// <summary>Blocks until the read has finished in the background (tools and tests); the request
    /// still completes at the next poll of <see cref="IsDone"/>.</summary>
    public bool Wait(TimeSpan timeout)
    {
        try
        {
            return _task.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private void Finish()
    {
        _done = true;
        if (_task.IsCompletedSuccessfully) Text = _task.Result;
        else
        {
            var e = _task.Exception?.GetBaseException();
            Error = e switch
            {
                FileNotFoundException or DirectoryNotFoundException => $"File not found: {Path}",
                null => $"Reading {Path} was cancelled",
                _ => $"Cannot read {Path}: {e.Message}",
            };
        }
    }
}
