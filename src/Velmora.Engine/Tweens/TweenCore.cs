/*
 * Holds what one tween needs to read, interpolate and write a value, whatever the type of its
 * target. Each kind packs its value into the lanes of a Vector4, so ReadCurrent, From, To and
 * Apply must agree on which lane holds what. The factories fill in the target or delegates, Tween
 * handles change the settings while their generation matches, and Reset returns the core to
 * defaults under a new generation.
 */
namespace Velmora.Engine;

/// <summary>
/// The pooled state of one tween. Users hold a <see cref="Tween"/> handle, which stays safe after the
/// core has been recycled because it remembers the core's generation.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// A handle stores this number when made and acts only while it still matches. A handle made at
    /// 4 goes inert once Reset moves the core to 5.
    /// </summary>
    public int Generation;
    public TweenEngine? Engine;
    public TweenKind Kind;
    public object? Target;
    public GameObject? OwnerObject;
    public Component? OwnerComponent;
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public bool Begun;
    public bool Done;
    /// <summary>
    /// Needed beside From because zero is a valid start value and cannot mean "not set".
    /// </summary>
    public bool HasExplicitFrom;
    public int Loops;
    public int LoopsDone;
    public LoopType LoopType;
    public long CreatedFrame;

    public Func<float>? Getter;
    public Action<float>? Setter;
    public object? State;
    public Delegate? StateGetter;
    public Delegate? StateSetter;
    /// <summary>
    /// Casts the untyped setter and state back to their real types, which lets this non-generic
    /// class drive any state type without a closure. It must be set together with StateSetter and
    /// State.
    /// </summary>
    public Action<Delegate, object?, float>? StateApply;
    public Func<Delegate, object?, float>? StateRead;

    public Action? OnComplete;
    public Delegate? OnCompleteState;
    public object? OnCompleteArg;
    public Action<Delegate, object?>? OnCompleteInvoke;

    /// <summary>
    /// Dropping the references keeps an idle core from holding targets and callbacks in memory.
    /// Engine and CreatedFrame keep their old values.
    /// </summary>
    public void Reset()
    {
        Generation++;
        Kind = TweenKind.Delay;
        Target = null; OwnerObject = null; OwnerComponent = null;
        From = To = Vector4.Zero;
        Duration = Delay = Elapsed = 0f;
        Ease = Ease.OutQuad;
        Unscaled = Begun = Done = HasExplicitFrom = false;
        Loops = LoopsDone = 0;
        LoopType = LoopType.Restart;
        Getter = null; Setter = null;
        State = null; StateGetter = null; StateSetter = null; StateApply = null; StateRead = null;
        OnComplete = null; OnCompleteState = null; OnCompleteArg = null; OnCompleteInvoke = null;
    }

    /// <summary>True when the target (or the object owning it) has been destroyed.</summary>
    public bool TargetDead =>
        (OwnerObject != null && OwnerObject.IsDestroyed) || (OwnerComponent != null && OwnerComponent.IsDestroyed);

    public Vector4 ReadCurrent()
    {
        switch (Kind)
        {
            case TweenKind.Float: return new Vector4(Getter!(), 0, 0, 0);
            case TweenKind.FloatState: return new Vector4(StateRead!(StateGetter!, State), 0, 0, 0);
            case TweenKind.AnchorPos:
            case TweenKind.AnchorPosX:
            // Y stays in the second lane, where the AnchorPosY factory puts its end value and
            // Apply reads it.
            case TweenKind.AnchorPosY:
            {
                var p = ((RectTransform)Target!).AnchoredPosition;
                return new Vector4(p.X, p.Y, 0, 0);
            }
            case TweenKind.SizeDelta:
            {
                var s = ((RectTransform)Target!).SizeDelta;
                return new Vector4(s.X, s.Y, 0, 0);
            }
            case TweenKind.Scale: return new Vector4(((RectTransform)Target!).LocalScale, 0);
            case TweenKind.Rotation: return new Vector4(((RectTransform)Target!).LocalEulerAngles, 0);
            case TweenKind.Fade: return new Vector4(((IFadeable)Target!).Alpha, 0, 0, 0);
            case TweenKind.Color:
            {
                var c = ((IColorable)Target!).Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            default: return Vector4.Zero;
        }
    }

    /// <summary>
    /// The factor is not clamped, so an ease may overshoot: from 0 to 100, 1.1 writes 110. A Delay
    /// matches no case and writes nothing.
    /// </summary>
    public void Apply(float eased)
    {
        var v = From + (To - From) * eased;
        switch (Kind)
        {
            case TweenKind.Float: Setter!(v.X); break;
            case TweenKind.FloatState: StateApply!(StateSetter!, State, v.X); break;
            case TweenKind.AnchorPos: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.AnchorPosX: ((RectTransform)Target!).AnchoredX = v.X; break;
            // Only Y is written. From (10, 50) to (0, 200) at 0.5 gives (5, 125), and the 5 is
            // discarded.
            case TweenKind.AnchorPosY: ((RectTransform)Target!).AnchoredY = v.Y; break;
            case TweenKind.SizeDelta: ((RectTransform)Target!).SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenKind.Scale: ((RectTransform)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Rotation: ((RectTransform)Target!).LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Fade: ((IFadeable)Target!).Alpha = v.X; break;
            case TweenKind.Color: ((IColorable)Target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
        }
    }

    /// <summary>
    /// The two callback forms have separate fields, so both run if both were set, the plain one
    /// first.
    /// </summary>
    public void InvokeComplete()
    {
        OnComplete?.Invoke();
        if (OnCompleteInvoke != null) OnCompleteInvoke(OnCompleteState!, OnCompleteArg);
    }
}
