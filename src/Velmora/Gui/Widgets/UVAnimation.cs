using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Widgets;

/// <summary>Scrolls a raw image's texture rectangle endlessly; removes itself when the image is gone.</summary>
public sealed class UVAnimation : Component
{
    public Vector2 Speed = new(0.1f, 0f);
    public RawImage? Texture;

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        var texture = Texture;
        if (texture == null || texture.GameObject.IsDestroyed)
        {
            Destroy(this);
            return;
        }
        var uv = texture.UvRect;
        float dt = World.Time.DeltaTime;
        // Wrapped into 0..1 so that the offset never loses precision over a long session.
        float x = Wrap(uv.X + Speed.X * dt), y = Wrap(uv.Y + Speed.Y * dt);
        texture.UvRect = new Rect(x, y, uv.Width, uv.Height);
    }

    private static float Wrap(float v) => v - MathF.Floor(v);
}
