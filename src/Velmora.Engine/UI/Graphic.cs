using Velmora.Engine.Input;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Base of every visible widget: a colour, a transition tint set by selectables, and whether the
/// pointer can hit it. A hit is a point inside the (possibly rotated) rectangle that no
/// <see cref="IHitTestFilter"/> on the same object vetoes.
/// </summary>
public abstract class Graphic : Component, IDrawable, IFadeable, IColorable
{
    private Color _color = Color.White;

    /// <summary>The widget's own colour (alpha included).</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>Colour multiplied in by a selectable's transition (normal, highlighted, pressed, disabled).</summary>
    public Color TransitionTint { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color.WithAlpha(value);
    }

    public abstract void Draw(DrawContext context);

    /// <summary>The colour to draw with: own colour, transition tint and the enclosing groups' alpha.</summary>
    protected Color DrawColor(DrawContext context) => context.Tint(_color * TransitionTint);

    /// <summary>True when a world point hits this widget.</summary>
    public virtual bool Raycast(Vector2 worldPoint)
    {
        if (!Transform.ContainsWorldPoint(worldPoint)) return false;
        var components = GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IHitTestFilter filter && components[i].IsActiveAndEnabled
                && !filter.IsRaycastLocationValid(worldPoint)) return false;
        }
        return true;
    }

    /// <summary>Asks for a new layout pass (size-affecting change).</summary>
    protected void SetLayoutDirty() => GameObject?.World?.RequestLayout();
}
