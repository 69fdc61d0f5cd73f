namespace Velmora.Engine.Desktop.Input;

public enum PointerEventKind : byte
{
    Down,
    Move,
    Up,
    Scroll,
}

/// <summary>A pointer event in canvas units (y up). Mouse is pointer 0; touches use their own ids.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, int PointerId, float ScrollDelta = 0f);

/// <summary>A key going down or up, by its name ("Escape", "Enter", "Space", "A", "F11", "Shift+Tab"), or a
/// gamepad button (<paramref name="Pad"/> set; the name is then the button's).</summary>
public readonly record struct KeyEvent(string Name, bool Down, Velmora.Engine.Input.GamepadButton? Pad = null);

/// <summary>Where the desktop's input goes: the engine's input router (or a test recorder).</summary>
public interface IInputSink
{
    void OnPointer(in PointerEvent e);
    void OnKey(in KeyEvent e);
}
