namespace Velmora.Engine;

/// <summary>
/// A handle to a running tween, configured fluently:
/// <c>transform.DoAnchorPos(to, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>. Tweens are pooled; a
/// handle whose tween has finished or was killed is inert (every call on it does nothing).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>True while the tween is waiting for its delay or playing.</summary>
    public bool IsActive => _core != null && _core.Generation == _generation && !_core.Done && !_core.TargetDead;

    /// <summary>The object the tween animates (null for delays and plain float tweens), or null when inactive.</summary>
    public object? Target => IsActive ? _core!.Target : null;

    private TweenCore? Live => IsActive ? _core : null;

    public Tween SetEase(Ease ease)
    {
        var c = Live;
        if (c != null) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the delay has passed.</summary>
    public Tween SetDelay(float seconds)
    {
        var c = Live;
        if (c != null) c.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on unscaled (real) time, ignoring the world's time scale.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        var c = Live;
        if (c != null) c.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>Repeats the tween; -1 loops forever. Each cycle plays the full duration.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        var c = Live;
        if (c != null) { c.Loops = loops; c.LoopType = type; }
        return this;
    }

    /// <summary>Starts from this value instead of the target's current one (single-value tweens).</summary>
    public Tween From(float value) => From(new Vector4(value, value, value, value));

    public Tween From(Vector2 value) => From(new Vector4(value, 0, 0));

    public Tween From(Vector3 value) => From(new Vector4(value, 0));

    public Tween From(Color value) => From(new Vector4(value.R, value.G, value.B, value.A));

    private Tween From(Vector4 value)
    {
        var c = Live;
        if (c != null) { c.From = value; c.HasExplicitFrom = true; }
        return this;
    }

    /// <summary>Called once on the main thread when the tween completes (not when it is killed or its target dies).</summary>
    public Tween OnComplete(Action? callback)
    {
        var c = Live;
        if (c != null) c.OnComplete = callback;
        return this;
    }

    /// <summary>The closure-free form: <paramref name="callback"/> receives <paramref name="state"/>.</summary>
    public Tween OnComplete<TState>(TState state, Action<TState> callback)
    {
        var c = Live;
        if (c != null)
        {
            c.OnCompleteState = callback;
            c.OnCompleteArg = state;
            c.OnCompleteInvoke = CompleteInvoker<TState>.Invoke;
        }
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end value and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        if (c != null) c.Engine!.Kill(c, complete);
    }

    public bool Equals(Tween other) => _core == other._core && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    private static class CompleteInvoker<TState>
    {
        public static readonly Action<Delegate, object?> Invoke = (d, s) => ((Action<TState>)d)((TState)s!);
    }
}
