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
    private static bool _defaultPreferences = true;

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
        set
        {
            _preferences = value ?? throw new ArgumentNullException(nameof(value));
            _defaultPreferences = false;
        }
    }

    /// <summary>True while nobody has set a store: what is saved then is lost at quit.</summary>
    public static bool IsInMemoryDefault => _defaultPreferences;

    /// <summary>The running application's set-up: the store files in the user's data folder.</summary>
    public static void UseApplicationStore() => Preferences = GameStore.Open(Application.PersistentDataPath);

    private static readonly List<StoreDamage> _damage = new();

    /// <summary>The parts of the store found damaged and reset since start (or the last <see cref="TakeDamage"/>),
    /// for the player to be told.</summary>
    public static IReadOnlyList<StoreDamage> Damage => _damage;

    public static void ReportDamage(string part, string copy) => _damage.Add(new StoreDamage(part, copy));

    /// <summary>The damage not told yet; the list is empty afterwards.</summary>
    public static StoreDamage[] TakeDamage()
    {
        var all = _damage.ToArray();
        _damage.Clear();
        return all;
    }

    public static void Reset()
    {
        _resources = EngineResources.Instance;
        _files = EngineFileRequests.Instance;
        _preferences = new MemoryPreferences();
        _defaultPreferences = true;
        _damage.Clear();
        StoreNotice.Reset();
    }
}
