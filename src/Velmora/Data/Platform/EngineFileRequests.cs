using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>Streaming-asset reads through the engine's file request (the folder of <see cref="Application.StreamingAssetsPath"/>).</summary>
public sealed class EngineFileRequests : IFileRequests
{
    public static readonly EngineFileRequests Instance = new();

    public IFileRequest Get(string relativePath) => new Request(FileRequest.ReadStreamingAsset(relativePath));

    private sealed class Request(FileRequest inner) : IFileRequest
    {
        public bool IsDone => inner.IsDone;

        public string? Text => inner.Text;

        public string? Error => inner.Error;
    }
}
