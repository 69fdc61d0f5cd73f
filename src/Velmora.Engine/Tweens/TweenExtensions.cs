namespace Velmora.Engine;

/// <summary>
/// Shortcuts that start tweens on the world of their target:
/// <c>transform.DoAnchorPos(new Vector2(0, 960), 0.4f).SetEase(Ease.OutBack)</c>.
/// </summary>
public static class TweenExtensions
{
    public static Tween DoAnchorPos(this RectTransform t, Vector2 to, float duration) => WorldOf(t).Tweens.AnchorPos(t, to, duration);
    public static Tween DoAnchorPosX(this RectTransform t, float to, float duration) => WorldOf(t).Tweens.AnchorPosX(t, to, duration);
    public static Tween DoAnchorPosY(this RectTransform t, float to, float duration) => WorldOf(t).Tweens.AnchorPosY(t, to, duration);
    public static Tween DoSizeDelta(this RectTransform t, Vector2 to, float duration) => WorldOf(t).Tweens.SizeDelta(t, to, duration);
    public static Tween DoScale(this RectTransform t, Vector3 to, float duration) => WorldOf(t).Tweens.Scale(t, to, duration);
    public static Tween DoScale(this RectTransform t, float to, float duration) => WorldOf(t).Tweens.Scale(t, new Vector3(to, to, to), duration);
    public static Tween DoLocalRotate(this RectTransform t, Vector3 toEuler, float duration) => WorldOf(t).Tweens.Rotate(t, toEuler, duration);

    /// <summary>Fades a component that has an alpha (canvas group, image, text).</summary>
    public static Tween DoFade<T>(this T target, float to, float duration) where T : Component, IFadeable =>
        target.World.Tweens.Fade(target, to, duration);

    /// <summary>Changes the colour of a component that has one (image, text).</summary>
    public static Tween DoColor<T>(this T target, Color to, float duration) where T : Component, IColorable =>
        target.World.Tweens.Color(target, to, duration);

    /// <summary>Kills the tweens of this transform; returns how many were killed.</summary>
    public static int DoKill(this RectTransform t, bool complete = false) => t.GameObject.World?.Tweens.KillTarget(t, complete) ?? 0;

    /// <summary>Kills the tweens of this component; returns how many were killed.</summary>
    public static int DoKill(this Component c, bool complete = false) => c.GameObject.World?.Tweens.KillTarget(c, complete) ?? 0;

    private static World WorldOf(RectTransform t) =>
        t.GameObject.World ?? throw new InvalidOperationException($"Cannot tween '{t.GameObject.Path}': it is not in a world.");
}
