namespace Velmora.Data.Platform;

/// <summary>
/// The platform services the data layer uses: resources, streaming-assets file requests and the
/// preferences store. The application sets them at start-up; tests set their own and reset afterwards.
/// </summary>
public static class DataPlatform
{
    private static IResourceLoader _resources = NoResources.Instance;
    private static IFileRequests _files = new FileSystemRequests("StreamingAssets");
    private static IPreferencesStore _preferences = new MemoryPreferences();

    public static IResourceLoader Resources
    {
        get => _resources;
        set => _resources = value ?? NoResources.Instance;
    }

    public static IFileRequests Files
    {
        get => _files;
        set => _files = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IPreferencesStore Preferences
    {
        get => _preferences;
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to the start-up state: no resources, files under "StreamingAssets", an empty in-memory store.</summary>
    public static void Reset()
    {
        _resources = NoResources.Instance;
        _files = new FileSystemRequests("StreamingAssets");
        _preferences = new MemoryPreferences();
    }

    private sealed class NoResources : IResourceLoader
    {
        public static readonly NoResources Instance = new();

        public T? Load<T>(string path) where T : class => null;

        public string? LoadText(string path) => null;

        public void UnloadUnused() { }
    }
}
