namespace Velmora.Engine;

/// <summary>
/// Runs the tweens of a world once per frame, after the routines and before layout. A tween created
/// during a frame starts on the next one; its start value is read when its delay has passed. Tweens
/// come from a pool, so a steady stream of tweens allocates nothing once the pool has grown.
/// </summary>
public sealed partial class TweenEngine
{
    private readonly World _world;
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _pool = new();
    private bool _anyDone;

    internal TweenEngine(World world) => _world = world;

    /// <summary>Tweens waiting or playing.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (!_active[i].Done && !_active[i].TargetDead) n++;
            return n;
        }
    }

    /// <summary>True when a live tween animates the target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.Done && ReferenceEquals(t.Target, target) && !t.TargetDead) return true;
        }
        return false;
    }

    /// <summary>Kills every tween whose target is the given object; returns how many were killed.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Done || !ReferenceEquals(t.Target, target)) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween of the world.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _active.Count; i++)
            if (!_active[i].Done) Kill(_active[i], complete);
    }

    internal void Kill(TweenCore t, bool complete)
    {
        if (t.Done) return;
        t.Done = true;
        _anyDone = true;
        if (!complete || t.TargetDead) return;
        try
        {
            if (!t.Begun && !t.HasExplicitFrom) t.From = t.ReadCurrent();
            t.Apply(1f);
            t.InvokeComplete();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal TweenCore Rent(TweenKind kind, object? target, Vector4 to, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        t.Engine = this;
        t.Kind = kind;
        t.Target = target;
        t.To = to;
        t.Duration = MathF.Max(0f, duration);
        t.CreatedFrame = _world.Time.FrameCount;
        switch (target)
        {
            case GameObject o: t.OwnerObject = o; break;
            case RectTransform r: t.OwnerObject = r.GameObject; break;
            case Component c: t.OwnerComponent = c; break;
        }
        _active.Add(t);
        return t;
    }

    internal void Update()
    {
        long frame = _world.Time.FrameCount;
        int count = _active.Count; // tweens created during this pass start next frame
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.Done || t.CreatedFrame == frame) continue;
            if (t.TargetDead) { t.Done = true; _anyDone = true; continue; }
            try
            {
                Advance(t);
            }
            catch (Exception e)
            {
                t.Done = true;
                _anyDone = true;
                Log.Exception(e);
            }
        }
        if (_anyDone) Compact();
    }

    private void Advance(TweenCore t)
    {
        t.Elapsed += t.Unscaled ? _world.Time.UnscaledDeltaTime : _world.Time.DeltaTime;
        if (t.Elapsed < t.Delay) return;
        if (!t.Begun)
        {
            t.Begun = true;
            if (!t.HasExplicitFrom) t.From = t.ReadCurrent();
        }
        float played = t.Elapsed - t.Delay;
        bool backward = t.LoopType == LoopType.Yoyo && (t.LoopsDone & 1) == 1;
        if (t.Duration > 0f && played < t.Duration)
        {
            float p = played / t.Duration;
            t.Apply(backward ? 1f - Easing.Evaluate(t.Ease, p) : Easing.Evaluate(t.Ease, p));
            return;
        }
        if (t.Loops < 0 || t.LoopsDone + 1 < t.Loops)
        {
            // Next cycle: keep the overshoot of this frame so loops do not drift.
            t.LoopsDone++;
            t.Elapsed = t.Duration > 0f ? t.Elapsed - t.Duration : t.Delay;
            if (t.Elapsed - t.Delay >= t.Duration) t.Elapsed = t.Delay;
            backward = t.LoopType == LoopType.Yoyo && (t.LoopsDone & 1) == 1;
            float p = t.Duration > 0f ? (t.Elapsed - t.Delay) / t.Duration : 0f;
            t.Apply(backward ? 1f - Easing.Evaluate(t.Ease, p) : Easing.Evaluate(t.Ease, p));
            return;
        }
        t.Apply(backward ? 0f : 1f);
        t.Done = true;
        _anyDone = true;
        t.InvokeComplete();
    }

    private void Compact()
    {
        _anyDone = false;
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Done)
            {
                t.Reset();
                _pool.Push(t);
                continue;
            }
            _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
