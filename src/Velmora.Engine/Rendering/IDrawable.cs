namespace Velmora.Engine.Rendering;

/// <summary>A component that appends its draw commands when the canvas renderer reaches its object.
/// Draw must not allocate: it only reads state prepared by layout.</summary>
public interface IDrawable
{
    void Draw(DrawContext context);
}

/// <summary>A component that clips its object's children to a world rectangle (a rectangular mask).</summary>
public interface IClipper
{
    /// <summary>False when the clipper is currently off (e.g. disabled); children then draw unclipped.</summary>
    bool TryGetClipRect(out Rect worldRect);
}

/// <summary>A component whose object and children are drawn as one layer that the backend may keep as a
/// picture and show again while the layer's commands stay the same; the layer is clipped to the object's rectangle.</summary>
public interface ICachedLayer
{
    /// <summary>Names the layer among the frame's cached layers (stable while the component lives).</summary>
    int LayerId { get; }
}

/// <summary>A component that fades its object's subtree (a canvas group).</summary>
public interface IAlphaGroup
{
    float GroupAlpha { get; }
    /// <summary>When true, the alpha of enclosing groups does not apply below this object.</summary>
    bool IgnoreParentGroups { get; }
}
