/*
 * Finds the topmost object by a depth-first walk in reverse order: last root first, last child
 * first, children before their parent, so the first hit ends the search. Move passes the result to
 * UpdateHover, and presses, clicks and scrolls then start from the hovered object.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Input;

public sealed partial class InputRouter
{
    /// <summary>The topmost object whose graphic is hit at a canvas point, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        var roots = _world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(roots[i], point);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? Raycast(GameObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            // Returning null drops the object with its whole subtree, so these checks must run
            // before the children are visited.
            if (c is CanvasGroup group && !group.BlocksRaycasts) return null;
            // A clipper that reports no rectangle restricts nothing.
            if (c is IClipper clipper && clipper.TryGetClipRect(out var clip) && !clip.Contains(point)) return null;
        }
        var children = obj.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(children[i], point);
            if (hit != null) return hit;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.Raycast(point)) return obj;
        }
        return null;
    }
}
