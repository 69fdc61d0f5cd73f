using Velmora.Gui.Framework;
using Velmora.Kernel.States;

namespace Velmora.Game;

/// <summary>A campaign screen controller: a screen state that knows the campaign's scenario controller.</summary>
public abstract class BaseGameController<T> : BaseScreenState<T> where T : GUIComponentBase
{
    /// <summary>A controller of <paramref name="controller"/>'s campaign; its screen is built with the campaign's context.</summary>
    protected BaseGameController(ScenarioController controller)
        : base(Required(controller).Context.Screens, controller.Context)
    {
        Controller = controller;
        Context = controller.Context;
    }

    /// <summary>The campaign's scenario controller.</summary>
    public ScenarioController Controller { get; }

    /// <summary>What the campaign's controllers and screens use beyond the rules.</summary>
    protected CampaignContext Context { get; }

    /// <summary>The campaign these screens show.</summary>
    protected Session Session => Context.Session;

    private static ScenarioController Required(ScenarioController controller) =>
        controller ?? throw new ArgumentNullException(nameof(controller));
}
