namespace Velmora.Engine.UI;

/// <summary>What a track of a clip animates on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Anchored position; <see cref="AnimationTrack.To"/> x, y.</summary>
    AnchorPos,
    /// <summary>Local scale; x, y, z.</summary>
    Scale,
    /// <summary>Local Euler angles in degrees; x, y, z.</summary>
    Rotation,
    /// <summary>Size delta; x, y.</summary>
    SizeDelta,
    /// <summary>Alpha of the first fadeable component (canvas group, image, text); x.</summary>
    Fade,
    /// <summary>Colour of the first colourable component (image, text); x, y, z, w = r, g, b, a.</summary>
    Color,
}

/// <summary>One tween of a clip: a property of an object (by path from the animator's object, "" for
/// itself) animated to a value after a delay.</summary>
public sealed class AnimationTrack
{
    public string Target { get; set; } = "";
    public AnimatedProperty Property { get; set; }
    public Vector4 To { get; set; }
    /// <summary>When set, the track starts from <see cref="From"/> instead of the current value.</summary>
    public bool HasFrom { get; set; }
    public Vector4 From { get; set; }
    public float Delay { get; set; }
    public float Duration { get; set; } = 0.25f;
    public Ease Ease { get; set; } = Ease.OutQuad;
}

/// <summary>A named event raised when a playing clip passes its time (e.g. "AnimationEnd" at the end).</summary>
public sealed class AnimationEventMark
{
    public float Time { get; set; }
    public string Name { get; set; } = "";
}

/// <summary>A named animation: tracks of tweens that play together, and events at given times.</summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";
    public List<AnimationTrack> Tracks { get; set; } = new();
    public List<AnimationEventMark> Events { get; set; } = new();
    /// <summary>Plays again from the start whenever it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds until the last track ends or the last event fires.</summary>
    public float Length
    {
        get
        {
            float end = 0;
            for (int i = 0; i < Tracks.Count; i++) end = MathF.Max(end, Tracks[i].Delay + Tracks[i].Duration);
            for (int i = 0; i < Events.Count; i++) end = MathF.Max(end, Events[i].Time);
            return end;
        }
    }
}

public enum AnimatorParameterKind { Trigger, Bool }

/// <summary>Which clip plays when a trigger fires, or when a bool becomes <see cref="Value"/>.</summary>
public sealed class AnimatorTransition
{
    public string Parameter { get; set; } = "";
    public AnimatorParameterKind Kind { get; set; }
    public bool Value { get; set; } = true;
    public string Clip { get; set; } = "";
}

/// <summary>Receives the events of the clips an animator on the same object plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
