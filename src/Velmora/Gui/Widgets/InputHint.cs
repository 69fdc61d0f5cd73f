using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Widgets;

/// <summary>
/// A line that tells which keys do what, in the words of the input in use: the text of its
/// <see cref="LocalizedComponent"/>'s key (the keyboard's) while keys or the pointer gave the last input, the
/// text of <see cref="GamepadKey"/> while a gamepad did.
/// </summary>
public sealed class InputHint : Component
{
    private LocalizedComponent? _text;
    private string _keyboardKey = string.Empty;
    private bool _pad;

    /// <summary>The key of the line for a gamepad.</summary>
    public string GamepadKey { get; set; } = string.Empty;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        _text = GetComponent<LocalizedComponent>();
        _keyboardKey = _text?.Key ?? string.Empty;
    }

    protected override void Update()
    {
        if (_text == null || GamepadKey.Length == 0) return;
        bool pad = (WidgetSystem.Of(World)?.Input.LastDevice ?? InputDevice.Keyboard) == InputDevice.Gamepad;
        if (pad == _pad) return;
        _pad = pad;
        _text.SetKey(pad ? GamepadKey : _keyboardKey);
    }
}
