using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Velmora.Engine.Desktop.Input;

/// <summary>
/// Turns the window's mouse, wheel, touch and keyboard into engine input events in canvas units. Mouse
/// and touch are polled once per frame; keys arrive as window events.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>One wheel notch (120 in MonoGame's units) scrolls this many canvas units.</summary>
    public const float WheelUnits = 60f;

    private readonly InputQueue _queue;
    private MouseState _previous;
    private bool _hadMouse;

    public DesktopInput(InputQueue queue) => _queue = queue;

    /// <summary>Keys that are held; F11 and Alt+Enter use it.</summary>
    public bool AltDown { get; private set; }

    /// <summary>Shift is held: Tab is then reported as "Shift+Tab".</summary>
    public bool ShiftDown { get; private set; }

    /// <summary>Control is held: V is then reported as "Ctrl+V" (paste).</summary>
    public bool CtrlDown { get; private set; }

    public void Attach(Xna.GameWindow window)
    {
        window.KeyDown += (_, e) => OnKey(e.Key, true);
        window.KeyUp += (_, e) => OnKey(e.Key, false);
    }

    public event Action? FullScreenToggled;

    /// <summary>A key going down or up as the window reports it (scripts press modifier chords through it, so that they
    /// are named as the keyboard's are).</summary>
    internal void Press(Keys key, bool down) => OnKey(key, down);

    private void OnKey(Keys key, bool down)
    {
        if (key is Keys.LeftAlt or Keys.RightAlt) AltDown = down;
        if (key is Keys.LeftShift or Keys.RightShift) ShiftDown = down;
        if (key is Keys.LeftControl or Keys.RightControl) CtrlDown = down;
        if (down && (key == Keys.F11 || (key == Keys.Enter && AltDown)))
        {
            FullScreenToggled?.Invoke();
            return;
        }
        _queue.Enqueue(new KeyEvent(NameOf(key), down));
    }

    // Shift+Tab steps back and Ctrl+V pastes; every other key is reported by its own name, modifiers or not.
    private string NameOf(Keys key) => key switch
    {
        Keys.Tab when ShiftDown => "Shift+Tab",
        Keys.V when CtrlDown => "Ctrl+V",
        _ => KeyNames.Of(key),
    };

    /// <summary>Polls the pointer devices. <paramref name="pixelRatio"/> converts window points to back-buffer pixels.</summary>
    public void Poll(in Letterbox box, float pixelRatio)
    {
        var m = Mouse.GetState();
        if (!_hadMouse) { _previous = m; _hadMouse = true; }
        var pos = box.ToCanvas(m.X * pixelRatio, m.Y * pixelRatio);
        bool wasDown = _previous.LeftButton == ButtonState.Pressed;
        bool isDown = m.LeftButton == ButtonState.Pressed;
        // The window reports the pointer only while it is over it (or pressed); a click that focuses the
        // window also counts, as players expect.
        if (m.X != _previous.X || m.Y != _previous.Y) _queue.Enqueue(new PointerEvent(PointerEventKind.Move, pos, 0));
        if (isDown && !wasDown) _queue.Enqueue(new PointerEvent(PointerEventKind.Down, pos, 0));
        if (!isDown && wasDown) _queue.Enqueue(new PointerEvent(PointerEventKind.Up, pos, 0));
        int wheel = m.ScrollWheelValue - _previous.ScrollWheelValue;
        if (wheel != 0) _queue.Enqueue(new PointerEvent(PointerEventKind.Scroll, pos, 0, wheel / 120f * WheelUnits));
        _previous = m;
        PollTouch(box);
        _pad.Poll(_queue);
    }

    private readonly GamepadPoller _pad = new();

    private void PollTouch(in Letterbox box)
    {
        var touches = TouchPanel.GetState();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var pos = box.ToCanvas(t.Position.X, t.Position.Y);
            var kind = t.State switch
            {
                TouchLocationState.Pressed => PointerEventKind.Down,
                TouchLocationState.Released => PointerEventKind.Up,
                TouchLocationState.Moved => PointerEventKind.Move,
                _ => (PointerEventKind?)null,
            };
            if (kind != null) _queue.Enqueue(new PointerEvent(kind.Value, pos, t.Id + 1));
        }
    }
}
