using Velmora.Engine;

namespace Velmora.Gui.Framework;

/// <summary>
/// A screen component: a plain object owning one instantiated screen template (its view). Created and
/// disposed through the <see cref="Gui.Framework.GUIManager"/>.
/// </summary>
public abstract class GUIComponentBase : IDisposable
{
    protected GUIComponentBase(GUIManager guiManager, GameObject view)
    {
        GUIManager = guiManager;
        View = view ?? throw new ArgumentNullException(nameof(view));
    }

    /// <summary>The manager that created the screen.</summary>
    public GUIManager GUIManager { get; }

    /// <summary>The instantiated template.</summary>
    public GameObject View { get; }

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

    /// <summary>Runs the screen's clean-up, then destroys the view.</summary>
    public virtual void Dispose()
    {
        OnDispose();
        GameObject.Destroy(View);
        GC.SuppressFinalize(this);
    }

    /// <summary>Removes the widget listeners the screen added, destroys its rows, leaves game events.</summary>
    public abstract void OnDispose();
}
