using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

namespace Velmora.Kernel.States;

/// <summary>
/// A state tied to one screen: the screen is created (hidden) with the state, shown on activation before the
/// state's own activation, hidden after its deactivation, and disposed with the state. A state disposed while
/// active is deactivated first, so that it leaves the events it joined and its screen's delayed work stops.
/// </summary>
public abstract class BaseScreenState<T> : IState where T : GUIComponentBase
{
    private readonly GUIManager _screens;

    /// <summary>A state of the application's start-up, on the screen manager of the module locator.</summary>
    protected BaseScreenState() : this(_.GUIManager)
    {
    }

    /// <summary>A state whose screen <paramref name="screens"/> creates with <paramref name="screenArgs"/> after
    /// the manager and the view.</summary>
    protected BaseScreenState(GUIManager screens, params object[] screenArgs)
    {
        _screens = screens ?? throw new ArgumentNullException(nameof(screens));
        Screen = screens.InitializeComponent<T>(screenArgs);
        Screen.SetActive(false);
    }

    private bool _disposed;

    public T Screen { get; private set; }

    /// <summary>True from the start of an activation to the start of the next deactivation.</summary>
    public bool IsActive { get; private set; }

    public void Activate(Action? callback)
    {
        IsActive = true;
        Screen.SetActive(true);
        OnActivate(callback);
    }

    public void Deactivate(Action? callback)
    {
        IsActive = false;
        OnDeactivate(callback);
        Screen.SetActive(false);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsActive) Deactivate(null);
        OnDispose();
        Screen.SetActive(false);
        _screens.DisposeScreen(Screen);
        Screen = null!;
    }

    protected abstract void OnActivate(Action? callback);

    protected abstract void OnDeactivate(Action? callback);

    protected virtual void OnDispose()
    {
    }
}
