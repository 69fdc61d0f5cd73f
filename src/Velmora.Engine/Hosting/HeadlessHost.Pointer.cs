using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine;

/// <summary>Synthetic pointer and key input for the headless host: the events go through the same input
/// router as a real mouse, so a covered or disabled widget is not clicked.</summary>
public sealed partial class HeadlessHost
{
    private WidgetSystem? _widgets;

    /// <summary>The widget layer of the host's world (input, layout, drawing into a list), installed on first use.</summary>
    public WidgetSystem Widgets => _widgets ??= WidgetSystem.Install(World);

    public InputRouter Input => Widgets.Input;

    /// <summary>The canvas point at the centre of an object's rectangle.</summary>
    public Vector2 CenterOf(string path) => Find(path).Transform.WorldRect.Center;

    /// <summary>Presses and releases at the centre of the object and runs a frame; returns the object
    /// the pointer actually hit (null if none), which is not the named one when something covers it.</summary>
    public GameObject? Click(string path) => Click(CenterOf(path));

    public GameObject? Click(Vector2 canvasPoint)
    {
        var hit = Input.Raycast(canvasPoint);
        Input.PointerDown(canvasPoint);
        Input.PointerUp(canvasPoint);
        StepFrame();
        return hit;
    }

    /// <summary>Drags from the centre of the object by (dx, dy) canvas units over a few frames.</summary>
    public void Drag(string path, float dx, float dy, int frames = 6)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var from = CenterOf(path);
        var to = from + new Vector2(dx, dy);
        Input.PointerDown(from);
        StepFrame();
        for (int i = 1; i <= frames; i++)
        {
            Input.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            StepFrame();
        }
        Input.PointerUp(to);
        StepFrame();
    }

    /// <summary>Turns the wheel over the object by <paramref name="notches"/> (positive: away from the user).</summary>
    public void Scroll(string path, float notches)
    {
        Input.Scroll(CenterOf(path), new Vector2(0, notches));
        StepFrame();
    }

    /// <summary>Presses a key by name and runs a frame.</summary>
    public void Key(string name)
    {
        Input.Key(name);
        StepFrame();
    }
}
