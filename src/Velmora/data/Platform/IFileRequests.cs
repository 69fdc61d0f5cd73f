using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>The streaming-assets folder (the read-only folder of raw files) and asynchronous reads from it.</summary>
public interface IFileRequests
{
    /// <summary>The folder's location; data file locations are built from it.</summary>
    string StreamingAssetsPath { get; }

    /// <summary>Starts reading the text at <paramref name="location"/>; the request is done once it has text or an error.</summary>
    IFileRequest Get(string location);
}

/// <summary>A file read in progress. A routine yielding it resumes once <see cref="IAsyncRequest.IsDone"/>.</summary>
public interface IFileRequest : IAsyncRequest
{
    /// <summary>The file's text once done without error.</summary>
    string? Text { get; }

    /// <summary>Why the file could not be read; null on success.</summary>
    string? Error { get; }
}
