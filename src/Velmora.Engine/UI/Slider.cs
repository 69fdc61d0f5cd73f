/*
 * Maps a pointer position on the track to a value and shows that value through the anchors of the
 * fill and handle. Presses and drags go through SetFromPointer, NormalizedValue and Value into
 * Set, which clamps, stores, updates the anchors and then notifies. Changes to the limits or to
 * WholeNumbers use the same Set without notifying.
 */
using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (optionally whole numbers), set by
/// pressing or dragging along the slider. The fill rectangle stretches to the value and the handle sits
/// at it, both by their anchors inside their parents.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min, _max = 1, _value;
    private bool _wholeNumbers;

    public UIEvent<float> OnValueChanged { get; } = new();

    private RectTransform? _fill, _handle;
    private SliderDirection _direction;

    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>
    /// Set returns early when the value still fits, yet its relative position has changed, hence
    /// the extra UpdateVisuals. Raising the maximum from 10 to 20 at value 5 moves the handle from
    /// 0.5 to 0.25.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); UpdateVisuals(); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        // Math.Clamp throws when its limits are swapped, so they are ordered first; a minimum
        // above the maximum is allowed.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        // Dragging within one whole-number step ends here and raises no event.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            // At n = 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed, where the handle sits
            // at 0.7.
            if (Reversed) lo = SetAxis(lo, axis, 1 - n); else hi = SetAxis(hi, axis, n);
            FillRect.AnchorMin = lo;
            FillRect.AnchorMax = hi;
        }
        if (HandleRect != null)
        {
            float at = Reversed ? 1 - n : n;
            HandleRect.AnchorMin = SetAxis(Vector2.Zero, axis, at);
            HandleRect.AnchorMax = SetAxis(Vector2.One, axis, at);
        }
    }

    private static Vector2 SetAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    public override void OnPointerDown(PointerEventData e)
    {
        // The base call comes first so that the press is tracked even while the slider is not
        // interactable.
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    /// <summary>
    /// Lets the drag follow small movements at once, as the press has already moved the value.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    /// <summary>The rectangle the pointer moves along: the handle's or the fill's parent, else the slider's own.</summary>
    private RectTransform TrackRect => HandleRect?.Parent ?? FillRect?.Parent ?? Transform;

    private void SetFromPointer(Vector2 worldPoint)
    {
        var track = TrackRect;
        var local = track.WorldToLocal(worldPoint);
        var r = track.Rect;
        // Subtracting the rectangle's origin allows for the track's pivot: local X 50 on a track
        // from -100 to 100 gives 0.75, or 0.25 when reversed. A track without size counts as 0.
        float n = Vertical
            ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0)
            : (r.Width > 0 ? (local.X - r.X) / r.Width : 0);
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
