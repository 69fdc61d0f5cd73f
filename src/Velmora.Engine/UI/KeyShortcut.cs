using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

/// <summary>
/// Presses a button when a key is pressed, while this object is active: a panel's Escape (close) or
/// Enter (default action). Shortcuts enabled later take precedence, so the panel on top answers first;
/// a shortcut whose button is not interactable lets the key pass on, unless the button answers a refused
/// press (then the key is the press, and the button says why nothing happens).
/// </summary>
public sealed class KeyShortcut : Component, IKeyHandler
{
    private InputRouter? _router;

    /// <summary>Key name as the host reports it ("Escape", "Enter", "Space", …); compared ignoring case.</summary>
    public string Key { get; set; } = "Escape";
    /// <summary>The button to press; the one on this object when not set.</summary>
    public Button? Button { get; set; }

    protected internal override void OnEnable()
    {
        _router = WidgetSystem.Of(World)?.Input;
        _router?.AddKeyHandler(this);
    }

    protected internal override void OnDisable()
    {
        _router?.RemoveKeyHandler(this);
        _router = null;
    }

    public bool OnKey(string key)
    {
        if (!string.Equals(key, Key, StringComparison.OrdinalIgnoreCase)) return false;
        var button = Button ?? GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return false;
        if (!button.IsInteractable() && !button.AnswersRefusal) return false;
        button.Press();
        return true;
    }
}
