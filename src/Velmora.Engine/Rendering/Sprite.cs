namespace Velmora.Engine.Rendering;

/// <summary>
/// A named region of a texture. <see cref="SourceRect"/> is in texture pixels (origin top-left, y down);
/// <see cref="Border"/> holds the nine-slice insets in pixels as (left, bottom, right, top); the pivot is
/// in 0..1 of the sprite with y up. One pixel of a sprite is one reference unit at native size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, ITexture texture, Rect sourceRect, Vector4 border = default, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture;
        SourceRect = sourceRect;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public Sprite(string name, ITexture texture) : this(name, texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    public string Name { get; }
    public ITexture Texture { get; }
    public Rect SourceRect { get; }
    public Vector4 Border { get; }
    public Vector2 Pivot { get; }

    /// <summary>Native size in reference units.</summary>
    public Vector2 Size => SourceRect.Size;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates (0..1, v down) of the sprite's top-left corner.</summary>
    public Vector2 UvMin => new(SourceRect.X / Texture.Width, SourceRect.Y / Texture.Height);

    /// <summary>Texture coordinates (0..1, v down) of the sprite's bottom-right corner.</summary>
    public Vector2 UvMax => new(SourceRect.XMax / Texture.Width, SourceRect.YMax / Texture.Height);

    /// <summary>The pixel under a point given in 0..1 of the sprite (x right, y up), clamped to the sprite.</summary>
    public Color GetPixel(Vector2 normalized)
    {
        float nx = Math.Clamp(normalized.X, 0f, 1f);
        float ny = Math.Clamp(normalized.Y, 0f, 1f);
        int px = (int)MathF.Min(SourceRect.X + nx * SourceRect.Width, SourceRect.XMax - 1);
        int py = (int)MathF.Min(SourceRect.Y + (1f - ny) * SourceRect.Height, SourceRect.YMax - 1);
        return Texture.GetPixel(px, py);
    }

    /// <summary>The sprite's rectangle in its texture measured from the texture's bottom-left corner (y up),
    /// the frame in which hit tests map a point of the widget to a pixel.</summary>
    public Rect TextureRectFromBottom => new(SourceRect.X, Texture.Height - SourceRect.YMax, SourceRect.Width, SourceRect.Height);

    /// <summary>The texture pixel at (x, y) counted from the texture's bottom-left corner. Textures that keep
    /// no CPU copy of their pixels throw <see cref="InvalidOperationException"/>.</summary>
    public Color GetPixelFromBottom(int x, int y) => Texture.GetPixel(x, Texture.Height - 1 - y);

    /// <summary>The alpha of a texture pixel counted from the bottom-left corner, as <see cref="GetPixelFromBottom"/>.</summary>
    public float GetAlphaFromBottom(int x, int y) => Texture.GetAlpha(x, Texture.Height - 1 - y);

    public override string ToString() => Name;
}
