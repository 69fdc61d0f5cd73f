namespace Velmora.Data.Platform;

/// <summary>Streaming assets in a folder of the file system, read on a worker and polled from the main thread.</summary>
public sealed class FileSystemRequests : IFileRequests
{
    public FileSystemRequests(string streamingAssetsPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(streamingAssetsPath);
        StreamingAssetsPath = streamingAssetsPath;
    }

    public string StreamingAssetsPath { get; }

    public IFileRequest Get(string location) => new Request(location);

    private sealed class Request : IFileRequest
    {
        private readonly Task<string> _read;

        public Request(string location) => _read = File.ReadAllTextAsync(location);

        public bool IsDone => _read.IsCompleted;

        public string? Text => _read.IsCompletedSuccessfully ? _read.Result : null;

        public string? Error => _read.IsCompleted && !_read.IsCompletedSuccessfully
            ? _read.Exception?.GetBaseException().Message ?? "the read was cancelled"
            : null;
    }
}
