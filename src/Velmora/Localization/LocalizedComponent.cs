using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Localization;

/// <summary>
/// Binds a text widget to a localization key: refreshed when shown and at every table change while shown.
/// The key is set in the template (<c>Key</c>) or by code.
/// </summary>
public sealed class LocalizedComponent : Component
{
    private static int _id;

    private Label? _uiText;
    private object?[] _args = [];
    private string _key = string.Empty;
    private bool _subscribed;

    /// <summary>The shared running number of the map-key tool.</summary>
    public static int ID { get => _id; set => _id = value; }

    /// <summary>The key; setting it refreshes the text (a hidden component refreshes when shown).</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? string.Empty;
            if (IsActiveAndEnabled) UpdateText();
        }
    }

    public object?[] Args => _args;

    /// <summary>The localized text of the key with the arguments.</summary>
    public string Value => _key.Localized(_args);

    /// <summary>The text the widget shows now (empty without a widget).</summary>
    public string TextValue => Widget?.Text ?? string.Empty;

    public string CurrentText => TextValue;

    private Label? Widget => _uiText ??= GameObject?.GetComponent<Label>();

    public void SetKey(string key, params object?[]? args)
    {
        _args = args ?? [];
        Key = key;
    }

    public void SetArgs(params object?[]? args)
    {
        _args = args ?? [];
        if (IsActiveAndEnabled) UpdateText();
    }

    /// <summary>Shows the localized text; logs a key that no table holds.</summary>
    public void UpdateText()
    {
        var widget = Widget;
        if (widget == null) return;
        var value = Value;
        widget.Text = value;
        if (_key.Length > 0 && string.Equals(value, _key, StringComparison.Ordinal))
            Log.Error($"{GameObject.Parent?.Name}/{GameObject.Name}: Key {_key} not found!");
    }

    /// <summary>Tool: puts the widget's current text into the menu table under the key.</summary>
    public void AddKeyForMenu() => LocalizationManager.AddMenuItem(_key, TextValue);

    /// <summary>Tool: keys the text as "prefix.N" with the shared running number and adds it to the map table.</summary>
    public void AddMapKey(string pKey)
    {
        _key = $"{pKey}.{_id}";
        LocalizationManager.AddMapItem(_key, TextValue);
        _id++;
    }

    /// <summary>Tool: restarts the running number.</summary>
    public static void ResetId() => _id = 0;

    /// <summary>Tool: takes the key of an item whose text equals the widget's text and whose key contains <paramref name="pKey"/>.</summary>
    public void SelectKey(string pKey)
    {
        var text = TextValue;
        foreach (var pair in LocalizationManager.LocalizationDictionary)
        {
            if (pair.Value == text && pair.Key.Contains(pKey, StringComparison.Ordinal))
            {
                _key = pair.Key;
                return;
            }
        }
    }

    protected override void Awake()
    {
        if (Widget == null) Log.Error("Text component not found!");
    }

    protected override void OnEnable()
    {
        UpdateText();
        if (_subscribed) return;
        LocalizationManager.OnDictionaryChanged += UpdateText;
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    protected override void OnCloned()
    {
        _uiText = null;
        _subscribed = false;
        _args = (object?[])_args.Clone();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        LocalizationManager.OnDictionaryChanged -= UpdateText;
        _subscribed = false;
    }
}
