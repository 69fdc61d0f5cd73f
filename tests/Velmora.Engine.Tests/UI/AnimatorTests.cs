/*
 * Checks the Animator, which maps parameters to clips made of tween tracks and timed events. Build
 * assembles a popup whose animator moves, fades or scales a child panel; tests then set a trigger
 * or bool, step frames, and read the panel's values and the raised events. Frames run at 60 a
 * second, so clip times convert to frame counts. Events are observed in two ways: by a listener on
 * the animator and by a receiver component on the same object.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class AnimatorTests
{
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Stores the frame number with the name, as in "AnimationEnd@31", so a test can check when
        /// the event came as well as that it came.
        /// </summary>
        public void OnAnimationEvent(string name) => Events.Add($"{name}@{World.Time.FrameCount}");
    }

    /// <summary>
    /// Track targets are found by name from the animator's object, so "Panel" must be a child of
    /// "Popup". The move track has no From and starts at the panel's current position, while the
    /// fade states its own start.
    /// </summary>
    private static (UiScene, Animator, GameObject panel, Receiver) Build()
    {
        var s = new UiScene();
        var root = s.Rect("Popup", 0, 0, 500, 500);
        var panel = s.Rect("Panel", 0, 0, 100, 100, root);
        s.Add<CanvasGroup>(panel);
        var receiver = s.Add<Receiver>(root);
        var animator = s.Add<Animator>(root);
        animator.Clips.Add(new AnimationClip
        {
            Name = "Show",
            Tracks =
            {
                new AnimationTrack { Target = "Panel", Property = AnimatedProperty.AnchorPos, To = new Vector4(0, 300, 0, 0), Duration = 0.5f, Ease = Ease.Linear },
                new AnimationTrack { Target = "Panel", Property = AnimatedProperty.Fade, HasFrom = true, From = Vector4.Zero, To = new Vector4(1, 0, 0, 0), Duration = 0.5f },
            },
            Events = { new AnimationEventMark { Time = 0.5f, Name = "AnimationEnd" } },
        });
        animator.Clips.Add(new AnimationClip
        {
            Name = "Hide",
            Tracks = { new AnimationTrack { Target = "Panel", Property = AnimatedProperty.Scale, To = Vector4.Zero, Duration = 0.2f } },
        });
        animator.Transitions.Add(new AnimatorTransition { Parameter = "Open", Kind = AnimatorParameterKind.Trigger, Clip = "Show" });
        // The two Visible transitions differ only in Value, so one bool selects Hide when it turns
        // false and Show when it turns true.
        animator.Transitions.Add(new AnimatorTransition { Parameter = "Visible", Kind = AnimatorParameterKind.Bool, Value = false, Clip = "Hide" });
        animator.Transitions.Add(new AnimatorTransition { Parameter = "Visible", Kind = AnimatorParameterKind.Bool, Value = true, Clip = "Show" });
        s.Step();
        return (s, animator, panel, receiver);
    }

    [Fact]
    public void Trigger_PlaysTheClipsTweens_AndRaisesItsEventAtItsTime()
    {
        var (s, animator, panel, receiver) = Build();
        var heard = new List<string>();
        animator.OnAnimationEvent.AddListener(heard.Add);
        long start = s.World.Time.FrameCount;
        animator.SetTrigger("Open");
        s.Step(2);
        Assert.InRange(panel.GetComponent<CanvasGroup>()!.Alpha, 0f, 0.2f); // the fade starts from its From value
        s.Step(13); // a quarter second in
        // Fifteen frames are 0.25 s, half of the linear move to 300, so Y is near 150. The range
        // leaves room for a frame of start offset.
        Assert.InRange(panel.Transform.AnchoredY, 100, 200);
        Assert.Empty(receiver.Events);
        s.Step(30);
        Assert.Equal(300, panel.Transform.AnchoredY, 3);
        Assert.Equal(1, panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(["AnimationEnd"], heard);
        Assert.Single(receiver.Events);
        Assert.InRange(long.Parse(receiver.Events[0].Split('@')[1]) - start, 30, 31); // 0.5 s at 60 frames a second
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void Bools_PlayTheirClipsOnlyWhenTheyChange_AndANewClipStopsTheOldOne()
    {
        var (s, animator, panel, receiver) = Build();
        animator.SetBool("Visible", true);
        s.Step(6);
        animator.SetBool("Visible", true); // unchanged: keeps playing
        Assert.Equal("Show", animator.CurrentClip?.Name);
        animator.SetBool("Visible", false);
        // Read right after the switch: the running move must stop here, about 0.1 s in, rather
        // than finish or snap to its end.
        float stoppedAt = panel.Transform.AnchoredY;
        // One second is longer than both Hide's 0.2 s and the 0.5 s mark of Show's event, so a
        // surviving tween or event would show up.
        s.Step(60);
        Assert.Equal(stoppedAt, panel.Transform.AnchoredY, 3); // the move was killed
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Empty(receiver.Events); // Show's end event never came
        Assert.False(animator.GetBool("Visible"));
    }

    [Fact]
    public void UnknownClip_FailsNamingTheObject()
    {
        var (_, animator, _, _) = Build();
        // Playing a missing clip throws immediately, with no frame stepped, and the message
        // carries both the object's name and the clip's.
        var e = Assert.Throws<KeyNotFoundException>(() => animator.Play("Spin"));
        Assert.Contains("Popup", e.Message);
        Assert.Contains("Spin", e.Message);
    }
}
