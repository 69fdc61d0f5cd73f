/*
 * Forwards loading and unloading to the engine's static Resources, but lists pictures itself by
 * reading the folder under Resources.Root from disk.
 */
using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>Resources through the engine's typed loader registry.</summary>
public sealed class EngineResources : IResourceLoader
{
    public static readonly EngineResources Instance = new();

    public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    public string? LoadText(string path) => Resources.LoadText(path);

    public IReadOnlyList<string> ListSprites(string folder)
    {
        var directory = ResourcePath.Combine(Resources.Root, folder, "");
        // A missing folder gives an empty list; enumerating it would throw.
        if (!Directory.Exists(directory)) return Array.Empty<string>();
        var paths = new List<string>();
        // With folder "Cards", hero.png becomes "Cards/hero", without extension.
        foreach (var file in Directory.EnumerateFiles(directory, "*.png"))
            paths.Add(folder + "/" + Path.GetFileNameWithoutExtension(file));
        // Directory enumeration guarantees no order, so the sort keeps the result repeatable.
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    public void UnloadUnused() => Resources.UnloadUnused();
}
