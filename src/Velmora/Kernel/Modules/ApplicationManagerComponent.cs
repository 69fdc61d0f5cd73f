using Velmora.Engine;
using Velmora.Data.Values;
using Velmora.Services.Analytics;

namespace Velmora.Kernel.Modules;

/// <summary>
/// The entry component of the start scene: starts the modules of the locator at start, raises the
/// application's focus and pause notifications, and disposes the modules at quit.
/// </summary>
public sealed class ApplicationManagerComponent : Component
{
    /// <summary>The locator classes whose modules are started: exactly the one locator.</summary>
    public static readonly IReadOnlyList<Type> InstanceTypes = [typeof(_)];

    private static ApplicationManagerComponent? _instance;
    private static Action? _onApplicationFocusLost;
    private static Action<bool>? _onApplicationPauseChange;

    /// <summary>The running entry component, set at start.</summary>
    public static ApplicationManagerComponent? Instance => _instance;

    /// <summary>Raised when the application loses focus. Subscribing is lock-free and thread-safe.</summary>
    public static event Action? OnApplicationFocusLost
    {
        add => AtomicEvent.Add(ref _onApplicationFocusLost, value);
        remove => AtomicEvent.Remove(ref _onApplicationFocusLost, value);
    }

    /// <summary>Raised with true when the application is paused and false when it resumes.</summary>
    public static event Action<bool>? OnApplicationPauseChange
    {
        add => AtomicEvent.Add(ref _onApplicationPauseChange, value);
        remove => AtomicEvent.Remove(ref _onApplicationPauseChange, value);
    }

    protected override void Start()
    {
        _instance = this;
        Application.NeverSleep = true;
        Application.RunInBackground = true;
        Application.FocusChanged += OnApplicationFocus;
        Application.PauseChanged += OnApplicationPause;
        Application.Quitting += OnApplicationQuit;
        ModuleInitializator.Parent = Transform;
        for (int i = 0; i < InstanceTypes.Count; i++)
            ModuleInitializator.InitializeServices(InstanceTypes[i], this, failure => Startup.StartFailureNotice.Show(GameObject, failure));
    }

    protected override void OnDestroy()
    {
        Application.FocusChanged -= OnApplicationFocus;
        Application.PauseChanged -= OnApplicationPause;
        Application.Quitting -= OnApplicationQuit;
        if (_instance == this) _instance = null;
    }

    /// <summary>Focus change from the host: losing focus raises <see cref="OnApplicationFocusLost"/>.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Volatile.Read(ref _onApplicationFocusLost)?.Invoke();
    }

    /// <summary>Pause change from the host.</summary>
    public void OnApplicationPause(bool paused) => Volatile.Read(ref _onApplicationPauseChange)?.Invoke(paused);

    /// <summary>Quit from the host: the session's length and the turns played go to analytics, then every
    /// created module is disposed, in start-up order.</summary>
    public void OnApplicationQuit()
    {
        FunnelAnalytics.LogSessionElapsedTime((long)(Application.RunningTime * 1000) / 1000);
        // Quitting before the data has loaded has no turn count to report.
        if (_.DataProvider?.GlobalData is { } global) FunnelAnalytics.LogTurnCountFirstSession(global.TurnCount);
        for (int i = 0; i < InstanceTypes.Count; i++) ModuleInitializator.DisposeServices(InstanceTypes[i]);
    }

    /// <summary>Forgets the running entry component and every subscriber (between tests).</summary>
    internal static void ResetStatics()
    {
        _instance = null;
        _onApplicationFocusLost = null;
        _onApplicationPauseChange = null;
    }
}
