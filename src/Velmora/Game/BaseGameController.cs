using Velmora.Gui.Framework;
using Velmora.Kernel.States;

namespace Velmora.Game;

/// <summary>A campaign screen controller: a screen state that knows the campaign's scenario controller.</summary>
public abstract class BaseGameController<T> : BaseScreenState<T> where T : GUIComponentBase
{
    protected BaseGameController(ScenarioController controller) =>
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));

    /// <summary>The campaign's scenario controller.</summary>
    public ScenarioController Controller { get; }

    /// <summary>The campaign these screens show.</summary>
    protected Session Session => Controller.Session;
}
