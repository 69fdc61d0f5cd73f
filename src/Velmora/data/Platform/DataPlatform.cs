using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>
/// The platform services the data layer uses: resources, streaming-asset file requests and the
/// preferences store. By default the engine's resources and file requests and an in-memory store; the
/// application sets the real store at start-up, and tests set their own and <see cref="Reset"/> afterwards.
/// </summary>
public static class DataPlatform
{
    private static IResourceLoader _resources = EngineResources.Instance;
    private static IFileRequests _files = EngineFileRequests.Instance;
    private static IPreferences _preferences = new MemoryPreferences();

    public static IResourceLoader Resources
    {
        get => _resources;
        set => _resources = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IFileRequests Files
    {
        get => _files;
        set => _files = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IPreferences Preferences
    {
        get => _preferences;
        set => _preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Reset()
    {
        _resources = EngineResources.Instance;
        _files = EngineFileRequests.Instance;
        _preferences = new MemoryPreferences();
    }
}
