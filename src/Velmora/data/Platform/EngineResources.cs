/*
 * Passes the data layer's resource calls straight to the engine's static Resources class.
 */
using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>Resources through the engine's typed loader registry.</summary>
public sealed class EngineResources : IResourceLoader
{
    /// <summary>
    /// Holds no state, so DataPlatform starts with this one and returns to it on Reset.
    /// </summary>
    public static readonly EngineResources Instance = new();

    public T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    public string? LoadText(string path) => Resources.LoadText(path);

    public void UnloadUnused() => Resources.UnloadUnused();
}
