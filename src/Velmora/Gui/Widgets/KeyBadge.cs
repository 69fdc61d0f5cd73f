using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Widgets;

/// <summary>
/// A key badge on a button's corner: it names the key on the keyboard, or the gamepad's button while a gamepad
/// gave the last input. The gamepad button is <see cref="Pad"/>, or else the one that gives a key of the button's
/// <see cref="KeyShortcut"/>s (A for Enter, B for Escape, Y for H, Back for F1); a key no gamepad button gives
/// (the letters that open screens) hides the badge while the gamepad is in use, since the gamepad reaches that
/// button through the focus frame. A keyboard key named in words (<see cref="WordKey"/>) follows the language.
/// </summary>
public sealed class KeyBadge : Component
{
    private Label? _label;
    private Image? _plate;
    private string _keyboard = string.Empty;
    private float _fontSize;
    private GamepadButton? _pad;
    private InputDevice _shown = InputDevice.Pointer;
    private bool _shownOnce;
    private bool _subscribed;
    private Action? _onLanguage;

    /// <summary>The gamepad button's name (a <see cref="GamepadButton"/>, e.g. "Left" for an answer picked with the
    /// d-pad); empty takes it from the button's shortcuts.</summary>
    public string Pad { get; set; } = string.Empty;

    /// <summary>The localization key of the keyboard key's name when it is a word ("Left"); empty keeps the text
    /// the template gives the badge.</summary>
    public string WordKey { get; set; } = string.Empty;

    /// <summary>The label that shows the name; the badge's first label below it when not set.</summary>
    public Label? Label { get => _label; set => _label = value; }

    /// <summary>True while the badge names a gamepad button.</summary>
    public bool ShowsGamepad { get; private set; }

    /// <summary>The gamepad button the badge names while a gamepad is in use; none when it hides then.</summary>
    public GamepadButton? PadButton => _pad;

    private const float ArrowScale = 1.6f;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        _label ??= GameObject.GetComponentInChildren<Label>(includeInactive: true);
        _plate = GameObject.GetComponent<Image>();
        _fontSize = _label?.FontSize ?? 0f;
        _pad = Pad.Length > 0 && Enum.TryParse<GamepadButton>(Pad, true, out var named) ? named : FromShortcuts();
        _onLanguage = () => Show(force: true);
    }

    protected override void OnEnable()
    {
        if (WordKey.Length > 0 && !_subscribed && _onLanguage != null)
        {
            LocalizationManager.OnDictionaryChanged += _onLanguage;
            _subscribed = true;
        }
        Show(force: true);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    protected override void OnCloned()
    {
        _subscribed = false;
        _shownOnce = false;
        _onLanguage = null;
    }

    protected override void Update() => Show(force: false);

    private void Show(bool force)
    {
        var device = WidgetSystem.Of(World)?.Input.LastDevice ?? InputDevice.Keyboard;
        if (!force && _shownOnce && device == _shown) return;
        _shown = device;
        _shownOnce = true;
        bool pad = device == InputDevice.Gamepad;
        if (_label == null) return;
        // The keyboard's name is whatever the badge showed before the gamepad's (a screen may set it, as the
        // estates' numbers are), or its words in the player's language.
        if (pad && !ShowsGamepad) _keyboard = _label.Text;
        bool visible = !pad || _pad != null;
        if (_plate != null) _plate.Enabled = visible;
        _label.Enabled = visible;
        bool arrow = pad && _pad is GamepadButton.Left or GamepadButton.Right or GamepadButton.Up or GamepadButton.Down;
        _label.FontSize = arrow ? _fontSize * ArrowScale : _fontSize; // a lone arrowhead reads only larger than a letter
        if (pad && _pad is { } button) _label.Text = GamepadKeys.BadgeOf(button);
        else if (WordKey.Length > 0) _label.Text = WordKey.Localized();
        else if (ShowsGamepad) _label.Text = _keyboard;
        ShowsGamepad = pad;
    }

    // The first of the button's keys a gamepad button gives.
    private GamepadButton? FromShortcuts()
    {
        var owner = GameObject.Parent;
        if (owner == null) return null;
        var shortcuts = new List<KeyShortcut>();
        owner.GetComponents(shortcuts);
        foreach (var shortcut in shortcuts)
            if (GamepadKeys.ButtonFor(shortcut.Key) is { } button) return button;
        return null;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _onLanguage == null) return;
        LocalizationManager.OnDictionaryChanged -= _onLanguage;
        _subscribed = false;
    }
}
