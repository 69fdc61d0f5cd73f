using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

namespace Velmora.Kernel.States;

/// <summary>
/// A state tied to one screen: the screen is created (hidden) with the state, shown on activation before the
/// state's own activation, hidden after its deactivation, and disposed with the state.
/// </summary>
public abstract class BaseScreenState<T> : IState where T : GUIComponentBase
{
    protected BaseScreenState()
    {
        Screen = _.GUIManager.InitializeComponent<T>();
        Screen.SetActive(false);
    }

    public T Screen { get; private set; }

    public void Activate(Action? callback)
    {
        Screen.SetActive(true);
        OnActivate(callback);
    }

    public void Deactivate(Action? callback)
    {
        OnDeactivate(callback);
        Screen.SetActive(false);
    }

    public void Dispose()
    {
        OnDispose();
        Screen.SetActive(false);
        _.GUIManager.DisposeScreen(Screen);
        Screen = null!;
    }

    protected abstract void OnActivate(Action? callback);

    protected abstract void OnDeactivate(Action? callback);

    protected virtual void OnDispose()
    {
    }
}
