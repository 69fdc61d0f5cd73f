using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>
/// An alpha-accurate hit test for the image on its object: a point counts only where the sprite's pixel is not
/// transparent, so irregular buttons let clicks through their clear parts. Simple and sliced images are mapped
/// the way they are drawn; a texture without readable pixels reports no hit once and
/// turns the test off (plain rectangle hits from then on).
/// </summary>
public sealed class ClickHelper : Component, IHitTestFilter
{
    private Image? _image;
    private ImageType _imageType;
    private Sprite? _sprite;

    protected override void Awake()
    {
        _image = GameObject.GetComponent<Image>();
        if (_image == null)
        {
            Log.Error("There is no Image at thios gameObject: " + GameObject.Path);
            Destroy(this);
            return;
        }
        _imageType = _image.Type;
        _sprite = _image.Sprite;
    }

    public bool IsRaycastLocationValid(Vector2 worldPoint)
    {
        var sprite = _image?.Sprite ?? _sprite;
        if (_image == null || sprite == null) return true;
        var t = _image.Transform;
        var rect = t.Rect;
        var p = t.WorldToLocal(worldPoint) - new Vector2(rect.X, rect.Y);
        var tex = sprite.TextureRectFromBottom;
        float x, y;
        if (_imageType == ImageType.Sliced && sprite.HasBorder)
        {
            var b = sprite.Border;
            x = Slice(p.X, rect.Width, b.X, b.Z, tex.X, tex.Width);
            y = Slice(p.Y, rect.Height, b.Y, b.W, tex.Y, tex.Height);
        }
        else
        {
            x = tex.X + tex.Width * p.X / rect.Width;
            y = tex.Y + tex.Height * p.Y / rect.Height;
        }
        try
        {
            return sprite.GetAlphaFromBottom((int)MathF.Floor(x), (int)MathF.Floor(y)) > 0f;
        }
        catch (InvalidOperationException e)
        {
            Log.Error("Mask texture not readable, set your sprite to Texture Type 'Advanced' and check 'Read/Write Enabled'\nException: " + e.Message);
            Destroy(this);
            return false;
        }
    }

    /// <summary>One axis of a nine-sliced image: the borders map one to one, the middle proportionally.</summary>
    private static float Slice(float p, float size, float low, float high, float texStart, float texSize)
    {
        if (p < low) return texStart + p;
        if (p > size - high) return texStart + texSize - (size - p);
        float middle = size - low - high;
        return low + texStart + (middle <= 0 ? 0 : (p - low) / middle * (texSize - low - high));
    }
}
