namespace Velmora.Engine;

/// <summary>The tween constructors of a world's tween engine.</summary>
public sealed partial class TweenEngine
{
    /// <summary>Animates a float through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(TweenKind.Float, null, new Vector4(to, 0, 0, 0), duration);
        t.Getter = getter;
        t.Setter = setter;
        return new Tween(t);
    }

    /// <summary>Animates a float of <paramref name="state"/> without a closure; the state is also the
    /// tween's target (for <see cref="KillTarget"/>, and the tween dies with it when it is a scene object).</summary>
    public Tween To<TState>(TState state, Func<TState, float> getter, Action<TState, float> setter, float to, float duration)
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(TweenKind.FloatState, state, new Vector4(to, 0, 0, 0), duration);
        t.State = state;
        t.StateGetter = getter;
        t.StateSetter = setter;
        t.StateRead = StateAccess<TState>.Read;
        t.StateApply = StateAccess<TState>.Write;
        return new Tween(t);
    }

    public Tween AnchorPos(RectTransform target, Vector2 to, float duration) =>
        new(Rent(TweenKind.AnchorPos, Require(target), new Vector4(to, 0, 0), duration));

    public Tween AnchorPosX(RectTransform target, float to, float duration) =>
        new(Rent(TweenKind.AnchorPosX, Require(target), new Vector4(to, 0, 0, 0), duration));

    public Tween AnchorPosY(RectTransform target, float to, float duration) =>
        new(Rent(TweenKind.AnchorPosY, Require(target), new Vector4(0, to, 0, 0), duration));

    public Tween SizeDelta(RectTransform target, Vector2 to, float duration) =>
        new(Rent(TweenKind.SizeDelta, Require(target), new Vector4(to, 0, 0), duration));

    public Tween Scale(RectTransform target, Vector3 to, float duration) =>
        new(Rent(TweenKind.Scale, Require(target), new Vector4(to, 0), duration));

    /// <summary>Turns the local Euler angles (degrees) to the given values, axis by axis.</summary>
    public Tween Rotate(RectTransform target, Vector3 toEuler, float duration) =>
        new(Rent(TweenKind.Rotation, Require(target), new Vector4(toEuler, 0), duration));

    public Tween Fade(IFadeable target, float to, float duration) =>
        new(Rent(TweenKind.Fade, Require(target), new Vector4(to, 0, 0, 0), duration));

    public Tween Color(IColorable target, Color to, float duration) =>
        new(Rent(TweenKind.Color, Require(target), new Vector4(to.R, to.G, to.B, to.A), duration));

    /// <summary>A tween that only waits; use its completion as a timer.</summary>
    public Tween Delay(float seconds) => new(Rent(TweenKind.Delay, null, Vector4.Zero, seconds));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time.</summary>
    public Tween DelayedCall(float seconds, Action callback) => Delay(seconds).OnComplete(callback);

    /// <summary>The closure-free form: <paramref name="callback"/> receives <paramref name="state"/>.</summary>
    public Tween DelayedCall<TState>(float seconds, TState state, Action<TState> callback) => Delay(seconds).OnComplete(state, callback);

    private static T Require<T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }

    private static class StateAccess<TState>
    {
        public static readonly Func<Delegate, object?, float> Read = (d, s) => ((Func<TState, float>)d)((TState)s!);
        public static readonly Action<Delegate, object?, float> Write = (d, s, v) => ((Action<TState, float>)d)((TState)s!, v);
    }
}
