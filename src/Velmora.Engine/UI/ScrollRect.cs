/*
 * Turns drags, wheel notches, normalized values and leftover velocity into changes of the
 * content's anchored position. Each path refreshes the cached bounds with UpdateBounds, works out
 * a target and hands it to SetContentPosition, which holds locked axes still, moves the content
 * and raises OnValueChanged. CalculateOffset measures moves against those cached bounds, so they
 * must be fresh before it is called. During a drag, Update samples the velocity; after release it
 * glides with it or springs back.
 */
using Velmora.Engine.Input;

namespace Velmora.Engine.UI;

/// <summary>
/// CalculateOffset yields zero for Unrestricted, so nothing pulls the content back. Elastic content
/// may pass an edge until Update springs it back; Clamped corrects wheel, drag and glide moves in
/// the step that makes them.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll area: dragging (or the wheel) moves <see cref="Content"/> inside <see cref="Viewport"/>.
/// When released it glides on with inertia; at the edges it is clamped, or pulled back elastically.
/// Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart, _previousPosition;
    /// <summary>
    /// Both are in the view's local space and go stale when either rectangle moves, so UpdateBounds
    /// has to run before they are read.
    /// </summary>
    private Rect _contentBounds, _viewBounds;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll area's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic pull-back takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    protected internal override bool WantsUpdate => true;

    private RectTransform View => Viewport ?? Transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scroll position in 0..1 per axis (0 = left / bottom), when the content is larger than the view.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            UpdateBounds();
            return new Vector2(Normalized(0), Normalized(1));
        }
        // The axes are applied one after the other, so changing both can raise OnValueChanged
        // twice, first with just X moved.
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => SetNormalized(1, value); }

    private float Normalized(int axis)
    {
        float cMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float vMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        // UpdateBounds widens small content to the view's size, which would leave a zero divisor
        // below.
        if (cSize <= vSize) return vMin > cMin ? 1 : 0;
        // A view from 0 to 100 over content from -50 to 250 gives 50 / 200 = 0.25.
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>
    /// Inverts Normalized: for a view from 0 to 100 and content from -50 to 250, a value of 0.5
    /// puts the content's minimum at -100, a delta of -50. The value is not clamped, so one outside
    /// 0..1 passes the edge until a later Update corrects it, unless movement is Unrestricted.
    /// Clearing the axis's velocity keeps an old glide from carrying the content away again.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        UpdateBounds();
        float cMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float vMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float hidden = cSize - vSize;
        float targetMin = vMin - value * hidden;
        float delta = targetMin - cMin;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += delta; else pos.Y += delta;
        SetContentPosition(pos);
        _velocity = axis == 0 ? new Vector2(0, _velocity.Y) : new Vector2(_velocity.X, 0);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        UpdateBounds();
        // From the press point, so the content follows the pointer exactly, the drag threshold included.
        _pointerStart = View.WorldToLocal(e.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        var local = View.WorldToLocal(e.Position);
        UpdateBounds();
        // Measured from the start of the drag, not summed per event, so the content lines up with
        // the pointer again after a pull beyond an edge.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at the edge; the elastic case then gives back a damped
        // part of the excess. Pulling 100 units too far in a view of 200 shows about 43: (1 - 1 /
        // 1.275) * 200.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e) => ScrollBy(e.ScrollDelta);

    /// <summary>The scroll-event entry point: moves the content by wheel notches (y positive scrolls up,
    /// towards the start of a vertical list).</summary>
    public void ScrollBy(Vector2 notches)
    {
        if (Content == null) return;
        UpdateBounds();
        var delta = new Vector2(notches.X, -notches.Y);
        // With one axis enabled the stronger wheel component drives it, so a sideways wheel still
        // moves a vertical list: notches of (3, 1) become (3, -1), then (0, 3).
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void Update()
    {
        if (Content == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        // The drag speed below is divided by dt, so a zero step must end here.
        if (dt <= 0) return;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                // The spring works even with inertia off, since the content must still return, and
                // it takes over the glide's velocity.
                if (MovementType == MovementType.Elastic && off != 0)
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the slowdown independent of the
                    // frame rate: at 0.135, a speed of 1000 is about 135 after one second, however
                    // many steps that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (MovementType == MovementType.Clamped)
            {
                // The bounds still describe the position before this step, so the whole step is
                // passed as the delta.
                var clampOffset = CalculateOffset(position - Content.AnchoredPosition);
                position += clampOffset;
                if (clampOffset.X != 0) _velocity.X = 0;
                if (clampOffset.Y != 0) _velocity.Y = 0;
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia)
        {
            var newVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            // Moves 16% of the way to this frame's speed at a dt of 0.016, and all the way from
            // 0.1 up. Holding the pointer still before release therefore lets the speed fade
            // instead of throwing the content.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        // Recorded without a drag too, so the first sample of a drag does not include older
        // movement.
        _previousPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Needs a non-null Content. Locked axes are restored here, so callers may pass movement on
    /// both. An unchanged position raises no event, and the bounds are refreshed before the event
    /// because its value is read from them.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        if (!Horizontal) position.X = content.AnchoredPosition.X;
        if (!Vertical) position.Y = content.AnchoredPosition.Y;
        if (position == content.AnchoredPosition) return;
        content.AnchoredPosition = position;
        UpdateBounds();
        OnValueChanged.Invoke(NormalizedPositionNoUpdate());
    }

    private Vector2 NormalizedPositionNoUpdate() => new(Normalized(0), Normalized(1));

    /// <summary>Content bounds in the viewport's local space; content smaller than the view counts as the
    /// view's size, placed by the content's pivot.</summary>
    private void UpdateBounds()
    {
        var view = View;
        _viewBounds = view.Rect;
        if (Content == null) { _contentBounds = _viewBounds; return; }
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.WorldToLocal(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var pivot = Content.Pivot;
        // Content 60 wide in a view of 100 gains 40 on the right with pivot X 0, or 20 on each
        // side with 0.5. Without this, small content at rest would count as leaving an edge
        // uncovered and be pulled about.
        if (size.X < _viewBounds.Width)
        {
            float diff = _viewBounds.Width - size.X;
            min.X -= diff * pivot.X; max.X += diff * (1 - pivot.X);
        }
        if (size.Y < _viewBounds.Height)
        {
            float diff = _viewBounds.Height - size.Y;
            min.Y -= diff * pivot.Y; max.Y += diff * (1 - pivot.Y);
        }
        _contentBounds = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to cover the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        // Bounds from 20 to 320 over a view from 0 to 100 give -20. The content bounds are at
        // least as large as the view, so one edge per axis is enough to correct.
        float minX = _contentBounds.X + delta.X, maxX = _contentBounds.XMax + delta.X;
        float minY = _contentBounds.Y + delta.Y, maxY = _contentBounds.YMax + delta.Y;
        if (Horizontal)
        {
            if (minX > _viewBounds.X) offset.X = _viewBounds.X - minX;
            else if (maxX < _viewBounds.XMax) offset.X = _viewBounds.XMax - maxX;
        }
        if (Vertical)
        {
            if (maxY < _viewBounds.YMax) offset.Y = _viewBounds.YMax - maxY;
            else if (minY > _viewBounds.Y) offset.Y = _viewBounds.Y - minY;
        }
        return offset;
    }

    /// <summary>How far past the edge an elastic drag may stretch: less and less as it is pulled further.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring, with the velocity carried between frames by the
    /// caller; exp approximates e^-x. From 20 towards 0 at rest, a smoothTime of 0.1 and a dt of
    /// 0.02 return about 18.8 with a velocity near -107.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps an Elasticity of 0 from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True once the step has passed the target; landing on it with zero velocity prevents
        // swinging around the edge.
        if ((target - current > 0f) == (output > target)) { output = target; velocity = (output - target) / dt; }
        return output;
    }
}
