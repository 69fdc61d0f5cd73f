using Velmora.Engine.Input;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Wires the widget layer into a world: the input router (input phase) with its focus navigator, the layout pass
/// (layout phase) and the canvas renderer (draw phase), which hands its list to the backend if any.</summary>
public sealed class WidgetSystem
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, WidgetSystem> Installed = new();

    private WidgetSystem(World world, IRenderer? backend)
    {
        World = world;
        Input = new InputRouter(world);
        Focus = new FocusNavigator(world, Input);
        Layout = new LayoutSystem();
        Layout.Attach(world);
        Renderer = new CanvasRenderer(backend);
        Renderer.Attach(world);
    }

    public World World { get; }
    public InputRouter Input { get; }
    public FocusNavigator Focus { get; }
    public LayoutSystem Layout { get; }
    public CanvasRenderer Renderer { get; }

    /// <summary>Reads the platform's clipboard text (null: empty or none); null where the platform has no clipboard.</summary>
    public Func<string?>? ReadClipboard { get; set; }

    public static WidgetSystem Install(World world, IRenderer? backend = null)
    {
        var system = new WidgetSystem(world, backend);
        Installed.AddOrUpdate(world, system);
        return system;
    }

    /// <summary>The widget layer installed on a world, or null.</summary>
    public static WidgetSystem? Of(World? world) => world != null && Installed.TryGetValue(world, out var s) ? s : null;
}
