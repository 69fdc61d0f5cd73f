namespace Velmora.Engine.UI;

/// <summary>
/// Draws the focus ring: shows its frame around the control the focus navigator holds, and hides it when nothing
/// is focused (a pointer press hides the focus). The frame is a child anchored at its parent's lower-left corner;
/// the parent covers the canvas unscaled, above everything it frames.
/// </summary>
public sealed class FocusRing : Component
{
    private FocusNavigator? _navigator;

    /// <summary>The ring's frame (its edges are its children).</summary>
    public RectTransform? Frame { get; set; }

    /// <summary>How far the frame stands out from the control, in canvas units.</summary>
    public float Padding { get; set; } = 10f;

    protected internal override bool WantsUpdate => true;

    protected internal override void Update()
    {
        if (Frame == null) return;
        _navigator ??= WidgetSystem.Of(World)?.Focus;
        var focused = _navigator?.Focused;
        if (focused == null)
        {
            if (Frame.GameObject.ActiveSelf) Frame.GameObject.SetActive(false);
            return;
        }
        var rect = focused.GameObject.Transform.WorldRect;
        var origin = Frame.Parent?.WorldRect.Min ?? System.Numerics.Vector2.Zero;
        Frame.AnchorMin = System.Numerics.Vector2.Zero;
        Frame.AnchorMax = System.Numerics.Vector2.Zero;
        Frame.Pivot = System.Numerics.Vector2.Zero;
        Frame.AnchoredPosition = rect.Min - origin - new System.Numerics.Vector2(Padding, Padding);
        Frame.SizeDelta = rect.Size + new System.Numerics.Vector2(Padding * 2, Padding * 2);
        if (!Frame.GameObject.ActiveSelf) Frame.GameObject.SetActive(true);
    }
}
