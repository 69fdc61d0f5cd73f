using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>An icon name that an <see cref="InlineIconLabel"/> draws as a sprite wherever the name appears
/// in its text as a whole token. Offset is in reference units, scale multiplies the font-size box.</summary>
public sealed class InlineIcon
{
    public string Name { get; set; } = "";
    public Sprite? Sprite { get; set; }
    public Vector2 Offset { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;

    public InlineIcon() { }

    public InlineIcon(string name, Sprite? sprite, Vector2 offset = default, Vector2? scale = null)
    {
        Name = name;
        Sprite = sprite;
        Offset = offset;
        Scale = scale ?? Vector2.One;
    }
}
