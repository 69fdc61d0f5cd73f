/*
 * Plays one clip at a time by splitting the work: the world's tween engine moves the properties,
 * while Update keeps a clock of its own that raises events and decides when the clip ends.
 * Triggers, bools and enabling all lead to Play, which stops the old clip, resets the clock and
 * has StartTracks create one tween per track. The _clip field ties this together: null means idle,
 * and Update checks it again after each event because a handler may call Play or Stop.
 */
namespace Velmora.Engine.UI;

/// <summary>
/// A small animation controller: named triggers and bools start clips (per <see cref="Transitions"/>),
/// a clip's tracks run as tweens on the world's tween engine and its events reach the
/// <see cref="IAnimationEventReceiver"/> components of this object and <see cref="OnAnimationEvent"/>.
/// Starting a clip stops the one playing. <see cref="DefaultClip"/> plays whenever the object is enabled.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly List<Tween> _running = new();
    private AnimationClip? _clip;
    private float _time;
    /// <summary>
    /// Measured once in Play, so changing the clip's delays or durations while it plays does not
    /// move its end.
    /// </summary>
    private float _length;

    public List<AnimationClip> Clips { get; set; } = new();
    public List<AnimatorTransition> Transitions { get; set; } = new();
    public string DefaultClip { get; set; } = "";
    /// <summary>Plays on real time, so a paused game (time scale 0) still animates its menus.</summary>
    public bool UnscaledTime { get; set; } = true;

    public UIEvent<string> OnAnimationEvent { get; } = new();

    public AnimationClip? CurrentClip => _clip;
    public bool IsPlaying => _clip != null;
    /// <summary>
    /// Keeps its last value after a clip ends or is stopped; only Play and a loop restart set it to
    /// 0.
    /// </summary>
    public float ClipTime => _time;

    protected internal override bool WantsUpdate => true;

    protected internal override void OnEnable()
    {
        if (DefaultClip.Length > 0) Play(DefaultClip);
    }

    protected internal override void OnDisable() => Stop();

    public void SetTrigger(string name) => Fire(name, AnimatorParameterKind.Trigger, true);

    /// <summary>
    /// Setting the stored value again does nothing. A name not yet set counts as a change even for
    /// false, so the first SetBool(name, false) can start a clip although GetBool already returned
    /// false.
    /// </summary>
    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out bool old) && old == value) return;
        _bools[name] = value;
        Fire(name, AnimatorParameterKind.Bool, value);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    /// <summary>
    /// The first match in list order wins and later ones are ignored; no match leaves the current
    /// clip playing. Triggers pass true, so a trigger transition whose Value is false never
    /// matches.
    /// </summary>
    private void Fire(string name, AnimatorParameterKind kind, bool value)
    {
        for (int i = 0; i < Transitions.Count; i++)
        {
            var t = Transitions[i];
            if (t.Kind == kind && t.Value == value && string.Equals(t.Parameter, name, StringComparison.Ordinal))
            {
                Play(t.Clip);
                return;
            }
        }
    }

    public AnimationClip? FindClip(string name)
    {
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i] is { } clip && string.Equals(clip.Name, name, StringComparison.Ordinal)) return clip; // a null entry of a damaged template is no clip
        return null;
    }

    /// <summary>Plays a clip from its start; throws naming the object when there is no such clip.</summary>
    public void Play(string clipName)
    {
        // Looked up before Stop, so an unknown name throws without disturbing the clip that is
        // playing.
        var clip = FindClip(clipName) ?? throw new KeyNotFoundException($"'{GameObject.Path}': the animator has no clip '{clipName}'.");
        Stop();
        // On an inactive object the request is dropped, not kept for later; OnEnable plays only
        // DefaultClip.
        if (!IsActiveAndEnabled) return;
        _clip = clip;
        _time = 0;
        _length = clip.Length;
        StartTracks(clip);
    }

    /// <summary>Stops the playing clip where it is; its remaining events do not fire.</summary>
    public void Stop()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].Kill();
        _running.Clear();
        _clip = null;
    }

    protected internal override void Update()
    {
        var clip = _clip;
        if (clip == null) return;
        float before = _time;
        _time += UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        var events = clip.Events;
        for (int i = 0; i < events.Count && _clip == clip; i++)
        {
            var e = events[i];
            // The window excludes its start and includes its end, so neighbouring frames do not
            // share an event: going from 0.10 to 0.13 raises a mark at 0.13 but not one at 0.10. A
            // mark at 0 lies outside every such window and needs the second test. Marks passed in
            // the same frame fire in list order, not by time.
            if ((e.Time > before && e.Time <= _time) || (before == 0 && e.Time == 0)) Raise(e.Name);
        }
        if (_clip != clip || _time < _length) return;
        // A clip of length 0 ends here even when Loop is set, instead of restarting on every
        // update.
        if (clip.Loop && _length > 0)
        {
            // The handles are dropped without a kill, so a tween of the old cycle that still has
            // its last step to make can finish. The clock restarts at exactly 0: with length 0.5
            // and time 0.52, the extra 0.02 is lost.
            _running.Clear();
            _time = 0;
            StartTracks(clip);
        }
        else _clip = null;
    }

    private void Raise(string name)
    {
        var components = GameObject.ComponentList;
        // Receivers on this object hear the event before the OnAnimationEvent listeners; disabled
        // ones are skipped.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver r && components[i].IsActiveAndEnabled) r.OnAnimationEvent(name);
        OnAnimationEvent.Invoke(name);
    }

    private void StartTracks(AnimationClip clip)
    {
        var tweens = World.Tweens;
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            var target = GameObject.Find(track.Target)
                ?? throw new KeyNotFoundException($"'{GameObject.Path}': clip '{clip.Name}' animates a missing object '{track.Target}'.");
            var tween = Start(tweens, target, track, clip.Name);
            // The tweens get the same choice of clock as Update, which keeps events in step with
            // the motion.
            tween = tween.SetEase(track.Ease).SetDelay(track.Delay).SetUpdate(UnscaledTime);
            _running.Add(tween);
        }
    }

    /// <summary>
    /// Without HasFrom the tween reads its start value once its delay has passed, so a track
    /// delayed by 0.3 starts from whatever the property holds then.
    /// </summary>
    private static Tween Start(TweenEngine tweens, GameObject target, AnimationTrack track, string clip)
    {
        var to = track.To;
        var from = track.From;
        var rect = target.Transform;
        switch (track.Property)
        {
            case AnimatedProperty.AnchorPos:
                return From(tweens.AnchorPos(rect, new Vector2(to.X, to.Y), track.Duration), track, new Vector2(from.X, from.Y));
            case AnimatedProperty.SizeDelta:
                return From(tweens.SizeDelta(rect, new Vector2(to.X, to.Y), track.Duration), track, new Vector2(from.X, from.Y));
            case AnimatedProperty.Scale:
                return From(tweens.Scale(rect, new Vector3(to.X, to.Y, to.Z), track.Duration), track, new Vector3(from.X, from.Y, from.Z));
            case AnimatedProperty.Rotation:
                return From(tweens.Rotate(rect, new Vector3(to.X, to.Y, to.Z), track.Duration), track, new Vector3(from.X, from.Y, from.Z));
            case AnimatedProperty.Fade:
                var fadeable = target.GetComponent<IFadeable>()
                    ?? throw new InvalidOperationException($"'{target.Path}' has nothing to fade for clip '{clip}'.");
                var fade = tweens.Fade(fadeable, to.X, track.Duration);
                return track.HasFrom ? fade.From(from.X) : fade;
            default:
                var colorable = target.GetComponent<IColorable>()
                    ?? throw new InvalidOperationException($"'{target.Path}' has no colour for clip '{clip}'.");
                var color = tweens.Color(colorable, new Color(to.X, to.Y, to.Z, to.W), track.Duration);
                return track.HasFrom ? color.From(new Color(from.X, from.Y, from.Z, from.W)) : color;
        }
    }

    private static Tween From(Tween tween, AnimationTrack track, Vector2 from) => track.HasFrom ? tween.From(from) : tween;
    private static Tween From(Tween tween, AnimationTrack track, Vector3 from) => track.HasFrom ? tween.From(from) : tween;
}
