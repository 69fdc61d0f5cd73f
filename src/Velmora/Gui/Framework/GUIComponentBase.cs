using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Framework;

/// <summary>
/// A screen component: a plain object owning one instantiated screen template (its view). Created and
/// disposed through the <see cref="Gui.Framework.GUIManager"/>. The widget listeners it adds through
/// <see cref="Listen(UIEvent, Action)"/> are removed when it is disposed, and the delayed work it starts on
/// its <see cref="Scheduler"/> stops when its view is hidden or destroyed.
/// </summary>
public abstract class GUIComponentBase : IDisposable
{
    private readonly List<Action> _unlisten = new();
    private ScreenScheduler? _scheduler;

    protected GUIComponentBase(GUIManager guiManager, GameObject view)
    {
        GUIManager = guiManager;
        View = view ?? throw new ArgumentNullException(nameof(view));
    }

    /// <summary>The manager that created the screen.</summary>
    public GUIManager GUIManager { get; }

    /// <summary>The instantiated template.</summary>
    public GameObject View { get; }

    /// <summary>The screen's scheduler for delays, routines and tweens, tied to its view.</summary>
    public ScreenScheduler Scheduler => _scheduler ??= View.GetComponent<ScreenScheduler>() ?? View.AddComponent<ScreenScheduler>();

    /// <summary>Adds <paramref name="listener"/> to <paramref name="widgetEvent"/> until the screen is disposed.</summary>
    public void Listen(UIEvent widgetEvent, Action listener)
    {
        ArgumentNullException.ThrowIfNull(widgetEvent);
        widgetEvent.AddListener(listener);
        _unlisten.Add(() => widgetEvent.RemoveListener(listener));
    }

    /// <summary>Adds <paramref name="listener"/> to <paramref name="widgetEvent"/> until the screen is disposed.</summary>
    public void Listen<TValue>(UIEvent<TValue> widgetEvent, Action<TValue> listener)
    {
        ArgumentNullException.ThrowIfNull(widgetEvent);
        widgetEvent.AddListener(listener);
        _unlisten.Add(() => widgetEvent.RemoveListener(listener));
    }

    /// <summary>Listens to the clicks of <paramref name="button"/> until the screen is disposed.</summary>
    public void Listen(Button button, Action listener)
    {
        ArgumentNullException.ThrowIfNull(button);
        Listen(button.OnClick, listener);
    }

    /// <summary>Shows or hides the view, then runs <see cref="OnSetActive"/> (also when nothing changed).</summary>
    public void SetActive(bool isActive)
    {
        View.SetActive(isActive);
        OnSetActive(isActive);
    }

    /// <summary>Hook for screens that react to being shown or hidden.</summary>
    public virtual void OnSetActive(bool isActive)
    {
    }

    /// <summary>Runs the screen's clean-up, removes its listeners, stops its delayed work, then destroys the view.</summary>
    public virtual void Dispose()
    {
        Release();
        _scheduler?.StopAll();
        GameObject.Destroy(View);
        GC.SuppressFinalize(this);
    }

    /// <summary>The screen's clean-up and the removal of the listeners added through <c>Listen</c>; the view stays.</summary>
    public void Release()
    {
        OnDispose();
        for (int i = 0; i < _unlisten.Count; i++) _unlisten[i]();
        _unlisten.Clear();
    }

    /// <summary>The screen's own clean-up: destroys its rows, leaves game events.</summary>
    public virtual void OnDispose()
    {
    }
}
