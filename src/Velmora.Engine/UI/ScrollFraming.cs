using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>Where a scrolled view first stands over its content: centred on a region of interest, as far as a point
/// that must be seen stays inside the view, and held to the content's edges. The same rule gives any view size its
/// own framing, so a tall and a wide window both frame the same region.</summary>
public static class ScrollFraming
{
    /// <summary>The content point (from the content's bottom-left, y up) at the view's bottom-left corner, for a
    /// view of <paramref name="view"/> over content of <paramref name="content"/>: centred on <paramref name="focus"/>,
    /// but never so far that <paramref name="keep"/> leaves the middle part of the view that is
    /// <paramref name="keepReach"/> of its width and height (0.5: the middle half), and never past the content's
    /// edges where the content is the larger.</summary>
    public static Vector2 ViewCorner(Vector2 content, Vector2 view, Rect focus, Vector2 keep, float keepReach) =>
        new(Axis(content.X, view.X, focus.Center.X, keep.X, keepReach), Axis(content.Y, view.Y, focus.Center.Y, keep.Y, keepReach));

    private static float Axis(float content, float view, float centre, float keep, float keepReach)
    {
        float reach = view * Math.Clamp(keepReach, 0f, 1f) / 2f;
        float middle = Math.Clamp(centre, keep - reach, keep + reach);
        return Math.Clamp(middle - view / 2f, 0f, MathF.Max(0f, content - view));
    }
}
