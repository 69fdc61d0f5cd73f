using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>Relays the end of an animation: a clip's "AnimationEnd" event invokes <see cref="OnAnimationEnd"/>.</summary>
public sealed class AnimationHelper : Component, IAnimationEventReceiver
{
    /// <summary>The event name a clip places at its end.</summary>
    public const string EndEvent = "AnimationEnd";

    /// <summary>The animation controller; when not set, the one on this object is taken at first activation.</summary>
    public Animator? Animator;

    public Action? OnAnimationEnd { get; set; }

    protected override void Awake() => Animator ??= GameObject.GetComponent<Animator>();

    /// <summary>Called at the end of a clip.</summary>
    public void AnimationEnd() => OnAnimationEnd?.Invoke();

    public void OnAnimationEvent(string name)
    {
        if (string.Equals(name, EndEvent, StringComparison.Ordinal)) AnimationEnd();
    }
}
