using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Draws a sprite over the object's rectangle: stretched (simple, optionally keeping the sprite's aspect)
/// or nine-sliced. Without a sprite it draws a solid rectangle in its colour. Reports the sprite's native
/// size as its preferred size to layout groups.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            SetLayoutDirty();
            if (Enabled && GameObject.ActiveInHierarchy) _sprite?.Texture.Prefetch();
        }
    }

    // A picture that decodes late starts when the image that shows it comes on, before its first frame.
    protected internal override void OnEnable() => _sprite?.Texture.Prefetch();
    public ImageType Type { get => _type; set => _type = value; }
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }
    /// <summary>Sliced images draw their middle cell only when set.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's native size (anchors kept).</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        Transform.SetSizeWithCurrentAnchors(0, _sprite.Size.X);
        Transform.SetSizeWithCurrentAnchors(1, _sprite.Size.Y);
    }

    /// <summary>The rectangle the sprite covers in local space (smaller than the object's when keeping aspect).</summary>
    public Rect DrawRect
    {
        get
        {
            var r = Transform.Rect;
            if (!_preserveAspect || _sprite == null || _type != ImageType.Simple || _sprite.Size.Y <= 0 || r.Height <= 0) return r;
            float spriteAspect = _sprite.Size.X / _sprite.Size.Y;
            float rectAspect = r.Width / r.Height;
            var pivot = Transform.Pivot;
            if (spriteAspect > rectAspect)
            {
                float h = r.Width / spriteAspect;
                return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
            }
            float w = r.Height * spriteAspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
    }

    public override void Draw(DrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f) return;
        var m = Transform.LocalToWorld;
        if (_sprite == null) { context.List.AddSolid(m, Transform.Rect, color); return; }
        if (_type == ImageType.Sliced && _sprite.HasBorder) DrawSliced(context.List, m, color);
        else context.List.AddQuad(_sprite.Texture, m, DrawRect, _sprite.UvMin, _sprite.UvMax, color);
    }

    private void DrawSliced(DrawList list, in Matrix4x4 m, Color color)
    {
        var s = _sprite!;
        var r = Transform.Rect;
        var b = s.Border; // left, bottom, right, top in pixels = units
        // Borders that do not fit shrink proportionally.
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.X, r.X + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        var uv0 = s.UvMin; var uv1 = s.UvMax;
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> us = [uv0.X, uv0.X + b.X / tw, uv1.X - b.Z / tw, uv1.X];
        // v runs down the texture: the bottom of the rectangle is the bottom of the sprite (v max).
        Span<float> vs = [uv1.Y, uv1.Y - b.Y / th, uv0.Y + b.W / th, uv0.Y];
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f) continue;
                if (i == 1 && j == 1 && !FillCenter) continue;
                list.AddQuad(s.Texture, m, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), color);
            }
        }
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float PreferredWidth => _sprite?.Size.X ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => _sprite?.Size.Y ?? 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
