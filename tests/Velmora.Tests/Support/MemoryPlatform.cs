/*
 * Keeps data files and resources in dictionaries, so that tests run without reading them from
 * disk. A test fills Texts before the application asks, and the lookups answer from there. Hold
 * keeps file requests pending to play slow loading.
 */
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Velmora.Tests.Support;

/// <summary>Data files by name (without folder and extension); a missing name fails its request. While
/// <see cref="Hold"/> is set, requests stay pending.</summary>
internal sealed class MemoryFiles : IFileRequests
{
    public Dictionary<string, string> Texts { get; } = new();
    public List<string> Requested { get; } = new();
    public bool Hold { get; set; }

    /// <summary>
    /// The request is noted even when the name is missing. Folder and extension are dropped, so
    /// "Data/Regions.json" is looked up as "Regions". The text is fixed at this call, and later
    /// changes to Texts do not reach it.
    /// </summary>
    public IFileRequest Get(string relativePath)
    {
        Requested.Add(relativePath);
        var name = Path.GetFileNameWithoutExtension(relativePath);
        return Texts.TryGetValue(name, out var text) ? new Done(this, text, null) : new Done(this, null, "file not found");
    }

    private sealed record Done(MemoryFiles Owner, string? Text, string? Error) : IFileRequest
    {
        /// <summary>
        /// Looks at the owner's Hold on each read, so clearing Hold completes all pending requests
        /// together.
        /// </summary>
        public bool IsDone => !Owner.Hold;
    }
}

internal sealed class MemoryResources : IResourceLoader
{
    public Dictionary<string, string> Texts { get; } = new();
    public Dictionary<string, object> Assets { get; } = new()
    {
        ["coin"] = new Sprite("coin", new PixelTexture("coin", 2, 2)),
        ["flag"] = new Sprite("flag", new PixelTexture("flag", 2, 2)),
    };
    public int Unloads { get; private set; }

    /// <summary>
    /// Gives null for an unknown path and also for an asset of another type.
    /// </summary>
    public T? Load<T>(string path) where T : class => Assets.TryGetValue(path, out var a) ? a as T : null;

    public string? LoadText(string path) => Texts.TryGetValue(path, out var t) ? t : null;

    /// <summary>
    /// The added slash keeps "Flags" from matching "FlagsOld/a", while "Flags/b/c" in a subfolder
    /// does match. Ordinal sorting gives the same order on every machine.
    /// </summary>
    public IReadOnlyList<string> ListSprites(string folder) =>
        Assets.Keys.Where(k => k.StartsWith(folder + "/", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();

    public void UnloadUnused() => Unloads++;
}
