using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Small scenes for the window tests, built with the widget toolkit.</summary>
internal static class TestScene
{
    public static readonly (byte R, byte G, byte B) Parchment = (0xF2, 0xE6, 0xC9);

    public static GameObject Canvas(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.Transform.StretchToParent();
        return canvas;
    }

    /// <summary>A text in the top quarter of the canvas (reference units 140..940 x 1500..1700).</summary>
    public static Label Title(GameObject canvas, string text, string font = "Display")
    {
        var obj = new GameObject("Title");
        obj.SetParent(canvas);
        obj.Transform.SizeDelta = new Vector2(800, 200);
        obj.Transform.AnchoredPosition = new Vector2(0, 640);
        var label = obj.AddComponent<Label>();
        label.Font = FontFace.Get(font);
        label.FontSize = 96;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = new Color(0.17f, 0.13f, 0.09f);
        label.Text = text;
        return label;
    }

    /// <summary>
    /// A layer like the campaign map, 900 x 1300 units at the canvas centre: an opaque ground of the layer's own
    /// rectangle, slanted see-through strokes across it and past it, a label and a mark ("Canvas/Layer/Mark") that turns red when clicked;
    /// then, drawn after the layer and over part of it, an opaque panel ("Canvas/Cover") that hides when clicked;
    /// with <paramref name="backdrop"/>, a panel under the layer.
    /// </summary>
    public static void Layer(GameObject canvas, bool cached, bool backdrop)
    {
        // With a backdrop drawn under it the layer does not lie on the cleared screen: its own ground is what it keeps.
        if (backdrop) Panel(canvas, 1000, 1400, new Color(0.3f, 0.5f, 0.3f)).GameObject.Name = "Backdrop";
        var layer = new GameObject("Layer");
        layer.SetParent(canvas);
        layer.Transform.SizeDelta = new Vector2(900, 1300);
        if (cached) layer.AddComponent<RenderCache>();
        layer.AddComponent<Image>().Color = new Color(0.62f, 0.70f, 0.72f);
        layer.AddComponent<RectMask>();
        var strokes = new GameObject("Strokes");
        strokes.SetParent(layer);
        strokes.Transform.StretchToParent();
        strokes.AddComponent<Strokes>();
        var label = Title(layer, "Держава");
        label.Transform.AnchoredPosition = new Vector2(0, 300);
        var mark = Panel(layer, 120, 90, new Color(0.2f, 0.4f, 0.8f, 0.7f));
        mark.GameObject.Name = "Mark";
        mark.Transform.AnchoredPosition = new Vector2(-200, -300);
        mark.GameObject.AddComponent<Button>().OnClick.AddListener(() => mark.Color = new Color(0.8f, 0.1f, 0.1f, 0.7f));
        var cover = Panel(canvas, 800, 600, new Color(0.9f, 0.85f, 0.7f)); // large enough to hide the ground under it
        cover.GameObject.Name = "Cover";
        cover.Transform.AnchoredPosition = new Vector2(300, 0);
        cover.GameObject.AddComponent<Button>().OnClick.AddListener(() => cover.GameObject.SetActive(false));
    }

    /// <summary>Thin see-through strokes, slanted and level, over the whole rectangle and past it: edges fall
    /// between pixel centres at every window size.</summary>
    private sealed class Strokes : Component, IDrawable
    {
        public void Draw(DrawContext context)
        {
            var r = Transform.WorldRect;
            var ink = context.Tint(new Color(0.17f, 0.13f, 0.09f, 0.45f));
            for (int i = -12; i < 40; i++)
            {
                float x = r.X + i * 37.3f, y = r.Y + i * 41.7f;
                context.List.AddQuad(null, new Vector2(x, r.Y - 50), new Vector2(x + 1.3f, r.Y - 50), new Vector2(x + 601.3f, r.YMax + 50), new Vector2(x + 600, r.YMax + 50), Vector2.Zero, Vector2.One, ink);
                context.List.AddQuad(null, new Vector2(r.X - 50, y), new Vector2(r.X - 50, y + 0.7f), new Vector2(r.XMax + 50, y + 0.7f), new Vector2(r.XMax + 50, y), Vector2.Zero, Vector2.One, ink);
            }
        }
    }

    /// <summary>A solid panel of the given size at the canvas centre.</summary>
    public static Image Panel(GameObject canvas, float width, float height, Color color)
    {
        var obj = new GameObject("Panel");
        obj.SetParent(canvas);
        obj.Transform.SizeDelta = new Vector2(width, height);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
