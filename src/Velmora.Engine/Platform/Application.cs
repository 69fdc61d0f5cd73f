using System.Diagnostics;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// Facts about the running application (version, platform, running time, folders) and its lifecycle
/// notifications. Hosts configure the folders at start (their --data-dir and --content options) and
/// raise focus, pause and quit; the game subscribes.
/// </summary>
public static class Application
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static string? _dataPath;
    private static string? _contentPath;
    private static string? _version;

    /// <summary>Raised with false when the application loses focus and true when it regains it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the application is paused (minimised) and false when resumed.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once when the application is about to quit.</summary>
    public static event Action? Quitting;

    /// <summary>The product version ("0.1.0"), from the entry assembly unless a host set it.</summary>
    public static string Version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    public static string PlatformName => PlatformNames.Current;

    /// <summary>Seconds since the application started, on the real clock.</summary>
    public static double RunningTime => Clock.Elapsed.TotalSeconds;

    /// <summary>The user's data folder (preferences, log, shared pictures); created on first use.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = _dataPath ??= DataFolders.ForThisMachine();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The content folder ("content" next to the executable unless a host set another).</summary>
    public static string ContentPath => _contentPath ??= Path.Combine(AppContext.BaseDirectory, "content");

    public static string StreamingAssetsPath => Path.Combine(ContentPath, "StreamingAssets");

    public static string ResourcesPath => Path.Combine(ContentPath, "Resources");

    /// <summary>Whether the game keeps running while unfocused (hosts honour it).</summary>
    public static bool RunInBackground { get; set; }

    /// <summary>Whether the screen saver / display sleep should be held off while the game runs.</summary>
    public static bool NeverSleep { get; set; }

    /// <summary>True once <see cref="RaiseQuitting"/> ran.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Points the data folder elsewhere (the host's --data-dir, tests).</summary>
    public static void SetPersistentDataPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _dataPath = Path.GetFullPath(path);
    }

    /// <summary>Points the content folder elsewhere (the host's --content, tests, modding).</summary>
    public static void SetContentPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _contentPath = Path.GetFullPath(path);
    }

    public static void RaiseFocusChanged(bool focused) => FocusChanged?.Invoke(focused);

    public static void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);

    /// <summary>Raises <see cref="Quitting"/> once; later calls do nothing.</summary>
    public static void RaiseQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
    }

    /// <summary>Forgets the configured folders, version and subscribers (between tests).</summary>
    public static void Reset()
    {
        _dataPath = null;
        _contentPath = null;
        _version = null;
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        IsQuitting = false;
        RunInBackground = false;
        NeverSleep = false;
    }

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
        return asm.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
