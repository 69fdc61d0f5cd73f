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
