using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

/// <summary>
/// A one-line text typed from the keyboard while the entry is shown: letters and digits by their key names ("A",
/// "D7", "NumPad7"), a dash, a space, Backspace to take the last character back, Ctrl+V to paste the platform's
/// clipboard (where the widget system has one; characters the entry does not take are dropped), and Enter to
/// submit. It shows its text in <see cref="Label"/> with a blinking caret, or <see cref="Placeholder"/> when empty.
/// Other keys go on to the other handlers (Escape still closes its panel).
/// </summary>
public sealed class TextEntry : Component, IKeyHandler
{
    /// <summary>Seconds the caret is shown, then hidden.</summary>
    public const float CaretBlink = 0.5f;

    private InputRouter? _router;
    private string _text = string.Empty;
    private string _placeholder = string.Empty;
    private bool _caretShown = true;
    private double _caretSince;

    /// <summary>The label that shows the text; the one on this object when not set.</summary>
    public Label? Label { get; set; }

    /// <summary>Shown (in <see cref="PlaceholderColor"/>) while nothing is typed.</summary>
    public string Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value ?? string.Empty;
            Refresh();
        }
    }

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The most characters the entry holds; more are not taken.</summary>
    public int MaxLength { get; set; } = 32;

    /// <summary>Letters are taken as capitals (codes); off: as small letters unless the key name says otherwise.</summary>
    public bool Capitals { get; set; } = true;

    /// <summary>The text typed so far. Setting it (cut to <see cref="MaxLength"/>) raises <see cref="Changed"/> when it differs.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value.Length > MaxLength) value = value[..MaxLength];
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            ShowCaret();
            Changed?.Invoke(_text);
        }
    }

    /// <summary>Raised with the new text after every change.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised by Enter (unless the focus frame pressed a button with it first).</summary>
    public event Action? Submitted;

    protected internal override bool WantsUpdate => true;

    protected internal override void OnEnable()
    {
        _router = WidgetSystem.Of(World)?.Input;
        _router?.AddKeyHandler(this);
        ShowCaret();
    }

    protected internal override void OnDisable()
    {
        _router?.RemoveKeyHandler(this);
        _router = null;
    }

    protected internal override void Update()
    {
        double now = World.Time.UnscaledTimeSinceStart;
        if (now - _caretSince < CaretBlink) return;
        _caretSince = now;
        _caretShown = !_caretShown;
        Refresh();
    }

    public bool OnKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        switch (key)
        {
            case "Back":
                if (_text.Length > 0) Text = _text[..^1];
                return true;
            case "Enter":
                Submitted?.Invoke();
                return true;
            case "Ctrl+V":
                Paste(WidgetSystem.Of(World)?.ReadClipboard?.Invoke());
                return true;
        }
        char? c = CharOf(key, Capitals);
        if (c == null) return false;
        if (_text.Length < MaxLength) Text = _text + c.Value;
        return true;
    }

    /// <summary>Types <paramref name="pasted"/> at the end: the characters a key could type, as far as there is room.</summary>
    public void Paste(string? pasted)
    {
        pasted = pasted?.Trim();
        if (string.IsNullOrEmpty(pasted)) return;
        var typed = new System.Text.StringBuilder(_text);
        foreach (char p in pasted)
        {
            if (typed.Length >= MaxLength) break;
            if (char.IsAsciiLetterOrDigit(p) || p is '-' or ' ') typed.Append(Capitals ? char.ToUpperInvariant(p) : p);
        }
        Text = typed.ToString();
    }

    /// <summary>The character a key types: its letter, its digit (main row or number pad), a dash or a space; null for
    /// every other key.</summary>
    public static char? CharOf(string key, bool capitals = true)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 1 && char.IsAsciiLetter(key[0])) return capitals ? char.ToUpperInvariant(key[0]) : char.ToLowerInvariant(key[0]);
        if (key.Length == 2 && key[0] == 'D' && char.IsAsciiDigit(key[1])) return key[1];
        if (key.Length == 7 && key.StartsWith("NumPad", StringComparison.Ordinal) && char.IsAsciiDigit(key[6])) return key[6];
        return key switch
        {
            "OemMinus" or "Subtract" => '-',
            "Space" => ' ',
            _ => null,
        };
    }

    private void ShowCaret()
    {
        _caretShown = true;
        _caretSince = GameObject.World?.Time.UnscaledTimeSinceStart ?? 0;
        Refresh();
    }

    private void Refresh()
    {
        var label = Label ?? GetComponent<Label>();
        if (label == null) return;
        bool empty = _text.Length == 0;
        label.Color = empty ? PlaceholderColor : TextColor;
        // PERF: the text is built only when it or the caret changes (twice a second), not every frame.
        label.Text = empty ? (_caretShown ? "|" : " ") + _placeholder : _text + (_caretShown ? "|" : " ");
    }
}
