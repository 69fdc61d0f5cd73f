using Velmora.Engine;

namespace Velmora.Gui.Framework;

/// <summary>A screen component with its informer: the component on the view's root that holds the widgets.</summary>
public abstract class GUIComponent<T> : GUIComponentBase where T : class
{
    protected GUIComponent(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        // A screen built on a view without its informer (a missing or broken template) cannot work; stop here
        // with the names a developer needs rather than fail later on a null widget.
        Informer = view.GetComponent<T>()
            ?? throw new InvalidOperationException($"The view '{view.Name}' of {GetType().Name} has no {typeof(T).Name} on its root (missing or broken template?).");
    }

    /// <summary>The widget references and tuning values of the view.</summary>
    public T Informer { get; }
}
