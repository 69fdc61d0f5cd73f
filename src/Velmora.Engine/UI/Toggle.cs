using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

/// <summary>An on/off selectable; its <see cref="Graphic"/> (a check mark) is shown while on, with everything
/// under it. In a <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Graphic { get => _graphic; set { _graphic = value; ShowGraphic(); } }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn { get => _isOn; set => Set(value, true); }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/> (and without touching the group).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (notify && !value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
        ShowGraphic();
        if (!notify) return;
        if (value) _group?.NotifyOn(this);
        OnValueChanged.Invoke(value);
    }

    // The graphic's whole object is shown or hidden, so that a mark drawn by its children goes with it; a
    // graphic on the toggle's own object can only be turned off itself.
    private void ShowGraphic()
    {
        if (_graphic == null) return;
        if (_graphic.GameObject == GameObject) _graphic.Enabled = _isOn;
        else _graphic.GameObject.SetActive(_isOn);
    }

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Flips the toggle from code or a key; ignored when not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}
