/*
 * Maps each event that InputQueue delivers to at most one router call, keeping no state between
 * events.
 */
using Velmora.Engine.Input;

namespace Velmora.Engine.Desktop.Input;

/// <summary>Hands the window's input to the engine's input router (keys and gamepad buttons on press only).</summary>
public sealed class RouterInputSink : IInputSink
{
    private readonly InputRouter _router;

    public RouterInputSink(InputRouter router) => _router = router;

    /// <summary>
    /// PointerId is not passed on, so mouse and touches reach the router alike.
    /// </summary>
    public void OnPointer(in PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Down: _router.PointerDown(e.Position); break;
            case PointerEventKind.Up: _router.PointerUp(e.Position); break;
            case PointerEventKind.Move: _router.PointerMove(e.Position); break;
            case PointerEventKind.Scroll: _router.Scroll(e.Position, new Vector2(0, e.ScrollDelta)); break;
        }
    }

    public void OnKey(in KeyEvent e)
    {
        if (!e.Down) return;
        // Gamepad events carry a name too, so Pad is tested first; otherwise buttons would arrive
        // as keys.
        if (e.Pad is { } pad) _router.Gamepad(pad);
        else _router.Key(e.Name);
    }
}
