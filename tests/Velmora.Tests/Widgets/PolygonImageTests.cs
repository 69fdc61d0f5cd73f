using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Gui.Widgets;

namespace Velmora.Tests.Widgets;

public class PolygonImageTests
{
    // An L-shaped territory of two triangles pairs: the notch at the top right is outside it.
    private static readonly float[] LShape =
    {
        0, 0, 0, 100, 50, 100,   0, 0, 50, 100, 50, 0,
        50, 0, 50, 50, 100, 50,  50, 0, 100, 50, 100, 0,
    };

    private static PolygonImage Territory(HeadlessHost host)
    {
        var obj = host.World.CreateObject("Region");
        obj.Transform.AnchorMin = obj.Transform.AnchorMax = Vector2.Zero;
        obj.Transform.Pivot = Vector2.Zero;
        obj.Transform.AnchoredPosition = new Vector2(200, 300);
        obj.Transform.SizeDelta = new Vector2(100, 100);
        var image = obj.AddComponent<PolygonImage>();
        image.Triangles = LShape;
        return image;
    }

    [Theory]
    [InlineData(210, 310, true)]   // lower-left square
    [InlineData(290, 310, true)]   // lower-right square
    [InlineData(220, 390, true)]   // upper-left square
    [InlineData(290, 390, false)]  // the notch: inside the rectangle, outside the shape
    [InlineData(310, 310, false)]  // outside the rectangle
    public void Raycast_hits_only_inside_the_triangles(float x, float y, bool expected)
    {
        using var host = new HeadlessHost();
        var image = Territory(host);
        host.StepFrame();
        Assert.Equal(expected, image.Raycast(new Vector2(x, y)));
    }

    [Fact]
    public void Draw_emits_one_quad_per_triangle_in_world_space_and_an_outline()
    {
        using var host = new HeadlessHost();
        var image = Territory(host);
        image.Outlines = new List<float[]> { new float[] { 0, 0, 0, 100, 100, 100, 0, 0 } };
        image.OutlineWidth = 2;
        host.StepFrame();
        var list = new DrawList();
        var context = (DrawContext)Activator.CreateInstance(typeof(DrawContext), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance, null, new object[] { list }, null)!;
        image.Draw(context);
        // Four fill triangles and three outline segments.
        Assert.Equal(7, list.Count);
        var first = list[0];
        Assert.Equal(new Vector2(200, 300), first.P0);
        Assert.Equal(first.P2, first.P3); // a triangle repeats its last corner
    }

    [Theory]
    [InlineData(0, 0, 150, 150, 0)]       // the clip ends before the shape (at 200, 300) begins
    [InlineData(290, 390, 50, 50, 7)]     // it takes in only the shape's far corner: all of it is drawn
    [InlineData(310, 300, 50, 50, 7)]     // beside the shape, within the outline's width
    [InlineData(400, 300, 50, 50, 0)]
    public void A_shape_wholly_outside_the_clip_draws_nothing(float x, float y, float w, float h, int expected)
    {
        using var host = new HeadlessHost();
        var image = Territory(host);
        image.Outlines = new List<float[]> { new float[] { 0, 0, 0, 100, 100, 100, 0, 0 } };
        image.OutlineWidth = 12;
        host.StepFrame();
        var list = new DrawList();
        var context = (DrawContext)Activator.CreateInstance(typeof(DrawContext), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance, null, new object[] { list }, null)!;
        list.PushScissor(new Rect(x, y, w, h));
        int before = list.Count;
        image.Draw(context);
        Assert.Equal(expected, list.Count - before);
    }
}
