namespace Velmora.Engine.Input;

/// <summary>The buttons of a gamepad as the engine knows them (the backend maps its device onto these).</summary>
public enum GamepadButton { Up, Down, Left, Right, A, B, X, Y, LeftShoulder, RightShoulder, Start, Back }

/// <summary>Where the last input came from.</summary>
public enum InputDevice { Keyboard, Gamepad, Pointer }

/// <summary>
/// What each gamepad button means in the game's keys, so that every screen that answers the keyboard answers the
/// gamepad too: the d-pad or stick moves the focus, A presses, B goes back, the shoulders step through the
/// controls, Y asks for advice, Start opens the settings (Escape on a screen without a panel) and Back the key sheet.
/// </summary>
public static class GamepadKeys
{
    public static string? KeyOf(GamepadButton button) => button switch
    {
        GamepadButton.Up => "Up",
        GamepadButton.Down => "Down",
        GamepadButton.Left => "Left",
        GamepadButton.Right => "Right",
        GamepadButton.A => "Enter",
        GamepadButton.B => "Escape",
        GamepadButton.X => "Space",
        GamepadButton.Y => "H",
        GamepadButton.LeftShoulder => "Shift+Tab",
        GamepadButton.RightShoulder => "Tab",
        GamepadButton.Start => "Escape",
        GamepadButton.Back => "F1",
        _ => null,
    };

    /// <summary>The button's name on a badge ("A", "B", "LB", …; the d-pad's directions as arrowheads).</summary>
    public static string BadgeOf(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Left => "\u2039",
        GamepadButton.Right => "\u203A",
        GamepadButton.Up => "\u02C4",
        GamepadButton.Down => "\u02C5",
        _ => button.ToString(),
    };

    /// <summary>The gamepad button that gives <paramref name="key"/> (B, not Start, for Escape); none for a key no
    /// button gives.</summary>
    public static GamepadButton? ButtonFor(string key)
    {
        foreach (var button in Enum.GetValues<GamepadButton>())
            if (string.Equals(KeyOf(button), key, StringComparison.OrdinalIgnoreCase)) return button;
        return null;
    }
}
