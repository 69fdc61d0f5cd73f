using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Draws a texture (or a part of it) over the rectangle. <see cref="UvRect"/> is in 0..1 of the
/// texture with its origin at the bottom-left; values past 1 repeat the texture (scrolling backgrounds).</summary>
public sealed class RawImage : Graphic
{
    public ITexture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void Draw(DrawContext context)
    {
        var color = DrawColor(context);
        var m = Transform.LocalToWorld;
        if (Texture == null) { context.List.AddSolid(m, Transform.Rect, color); return; }
        var uv = UvRect;
        // The draw list's texture coordinates run down from the top-left corner.
        context.List.AddQuad(Texture, m, Transform.Rect, new Vector2(uv.X, 1f - uv.YMax), new Vector2(uv.XMax, 1f - uv.Y), color);
    }
}
