using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A world with the widget layer installed, a manual clock and helpers to build rectangles.</summary>
internal sealed class UiScene
{
    public readonly ManualClock Clock = new();
    public readonly World World;
    public readonly WidgetSystem Widgets;

    public UiScene()
    {
        World = new World(Clock);
        Widgets = WidgetSystem.Install(World);
    }

    public GameObject Canvas => _canvas ??= CreateCanvas();
    private GameObject? _canvas;

    private GameObject CreateCanvas()
    {
        var c = World.CreateObject("Canvas");
        c.Transform.StretchToParent();
        return c;
    }

    /// <summary>An object with a point anchor at the parent's centre, its rectangle centred at (x, y) from there.</summary>
    public GameObject Rect(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Canvas);
        o.Transform.SizeDelta = new Vector2(w, h);
        o.Transform.AnchoredPosition = new Vector2(x, y);
        return o;
    }

    public T Add<T>(GameObject o) where T : Component, new() => o.AddComponent<T>();

    public void Step(int frames = 1, double dt = 1.0 / 60)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            World.Step();
        }
    }

    /// <summary>The canvas point at the centre of an object (its world rectangle's centre).</summary>
    public static Vector2 Center(GameObject o) => o.Transform.WorldRect.Center;

    public void Click(Vector2 at)
    {
        Widgets.Input.PointerDown(at);
        Widgets.Input.PointerUp(at);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Widgets.Input.PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Widgets.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Widgets.Input.PointerUp(to);
        Step();
    }
}
