using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>Asynchronous reads of text files under the streaming-assets folder (the read-only folder of raw files).</summary>
public interface IFileRequests
{
    /// <summary>Starts reading the file at <paramref name="relativePath"/> ("Data/ScenarioEntries.json").</summary>
    IFileRequest Get(string relativePath);
}

/// <summary>A file read in progress. A routine yielding it resumes once <see cref="IAsyncRequest.IsDone"/>.</summary>
public interface IFileRequest : IAsyncRequest
{
    /// <summary>The file's text once done without error.</summary>
    string? Text { get; }

    /// <summary>Why the file could not be read; null on success.</summary>
    string? Error { get; }
}
