namespace Velmora.Data.Platform;

/// <summary>The resources the data layer reads: typed assets and text assets by path (without extension).</summary>
public interface IResourceLoader
{
    /// <summary>The asset of kind <typeparamref name="T"/> at <paramref name="path"/>; null when there is none.</summary>
    T? Load<T>(string path) where T : class;

    /// <summary>The text of the text resource at <paramref name="path"/>; null when there is none.</summary>
    string? LoadText(string path);

    /// <summary>Releases loaded assets that nothing refers to any more.</summary>
    void UnloadUnused();
}
