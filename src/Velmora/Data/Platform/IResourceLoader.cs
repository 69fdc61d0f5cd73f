namespace Velmora.Data.Platform;

/// <summary>The resources the data layer reads: typed assets and text assets by path (without extension).</summary>
public interface IResourceLoader
{
    /// <summary>The asset of kind <typeparamref name="T"/> at <paramref name="path"/>; null when there is none.</summary>
    T? Load<T>(string path) where T : class;

    /// <summary>The text of the text resource at <paramref name="path"/>; null when there is none.</summary>
    string? LoadText(string path);

    /// <summary>The resource paths of the picture files (.png) directly in <paramref name="folder"/>, in ordinal order.</summary>
    IReadOnlyList<string> ListSprites(string folder);

    /// <summary>Releases loaded assets that nothing refers to any more.</summary>
    void UnloadUnused();
}
