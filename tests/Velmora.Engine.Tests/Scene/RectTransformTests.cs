/*
 * Checks how anchors, pivot, position, size, scale and rotation combine into a world rectangle.
 * Objects are created in a plain World, without stepping frames, and the results are read straight
 * from the transform after each change. Coordinates start at the lower left with y pointing up,
 * and a new object sits at the centre of the canvas, (540, 960). Float results are mostly compared
 * to three decimals, since scaling and rotation leave small rounding errors.
 */
namespace Velmora.Engine.Tests;

public class RectTransformTests
{
    private readonly World _world = new();

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    // anchorMin, anchorMax, pivot, anchored position, size delta -> world rect on the 1080 x 1920 canvas
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 490f, 910f, 100f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -100f, 20f, 50f, 1040f, 1820f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 870f, 1800f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 30f, 40f, 200f, 100f, 30f, 40f, 200f, 100f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 160f, 0f, 1760f, 1080f, 160f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 960f, 100f, 100f, 490f, 1870f, 100f, 100f)]
    public void Root_rect_is_placed_on_the_canvas_with_y_up(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        // The anchors pick an area of the canvas, the size delta is added to that area's size, and
        // the pivot says which point of the rectangle lands on the anchored position. Fourth row:
        // both anchors at (1080, 1920), offset (-10, -20) gives (1070, 1900), and pivot (1, 1)
        // puts the lower left at (870, 1800). Third row: full stretch with -40 gives a width of
        // 1080 - 40 = 1040, starting at 20.
        var t = _world.CreateObject("R").Transform;
        t.AnchorMin = new Vector2(minX, minY);
        t.AnchorMax = new Vector2(maxX, maxY);
        t.Pivot = new Vector2(pivotX, pivotY);
        t.AnchoredPosition = new Vector2(posX, posY);
        t.SizeDelta = new Vector2(sizeX, sizeY);
        AssertRect(new Rect(x, y, w, h), t.WorldRect);
    }

    [Fact]
    public void Child_follows_parent_scale_and_position_changes()
    {
        var parent = _world.CreateObject("P").Transform;
        parent.SizeDelta = new Vector2(200, 200);
        var child = _world.CreateObject("C", parent.GameObject).Transform;
        child.StretchToParent();
        child.SizeDelta = new Vector2(-20, -20);
        // The parent spans 440 to 640 across. The child is 20 smaller and centred, so it's 180
        // wide and starts at 540 - 90 = 450.
        AssertRect(new Rect(450, 870, 180, 180), child.WorldRect);

        parent.LocalScale = new Vector3(2, 2, 1);
        // Scaling works about the centre: 180 doubles to 360, and 540 - 180 = 360.
        AssertRect(new Rect(360, 780, 360, 360), child.WorldRect);

        parent.AnchoredPosition = new Vector2(0, -960 + 100);
        Assert.Equal(100f, child.Position.Y, 3);
        // Size is the local size, so the parent's scale of 2 doesn't show in it.
        Assert.Equal(new Vector2(180, 180), child.Size);
    }

    [Fact]
    public void A_quarter_turn_about_y_shows_the_rect_edge_on_and_about_z_swaps_its_sides()
    {
        var t = _world.CreateObject("Tile").Transform;
        t.SizeDelta = new Vector2(200, 100);
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        var edge = t.WorldRect;
        Assert.Equal(0f, edge.Width, 3);
        Assert.Equal(100f, edge.Height, 3);
        Assert.Equal(540f, edge.X, 3);

        t.LocalEulerAngles = new Vector3(0, 0, 90);
        // The sides trade places around the same centre: x starts at 540 - 50 and y at 960 - 100.
        AssertRect(new Rect(490, 860, 100, 200), t.WorldRect);
        var right = t.LocalToWorldPoint(new Vector2(50, 0)); // a positive z turn is counter-clockwise on screen
        Assert.Equal(540f, right.X, 3);
        Assert.Equal(1010f, right.Y, 3);

        t.LocalEulerAngles = new Vector3(60, 0, 0); // cos 60 = 0.5: half the height
        Assert.Equal(50f, t.WorldRect.Height, 3);
    }

    [Fact]
    public void Hit_testing_respects_rotation_and_edge_on_tiles()
    {
        var t = _world.CreateObject("Tile").Transform;
        t.SizeDelta = new Vector2(200, 20);
        // The bar covers x from 440 to 640 and y from 950 to 970. Upright, it covers 530 to 550
        // and 860 to 1060, so the first point falls out and (540, 1050) falls in.
        Assert.True(t.ContainsWorldPoint(new Vector2(630, 960)));
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.False(t.ContainsWorldPoint(new Vector2(630, 960)));
        Assert.True(t.ContainsWorldPoint(new Vector2(540, 1050)));
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        // Edge on, the tile has no width to hit, though x = 560 lay inside it when flat.
        Assert.False(t.ContainsWorldPoint(new Vector2(560, 960)));
    }

    [Fact]
    public void Canvas_size_and_world_position_setter_move_the_rect()
    {
        var t = _world.CreateObject("R").Transform;
        _world.SetCanvasSize(new Vector2(1000, 1000));
        Assert.Equal(new Vector3(500, 500, 0), t.Position);

        var child = _world.CreateObject("C", t.GameObject).Transform;
        t.LocalScale = new Vector3(2, 2, 1);
        // The setter works back to a local offset: 200 units right of the parent, divided by its
        // scale of 2, gives 100.
        child.Position = new Vector3(700, 500, 0);
        Assert.Equal(100f, child.AnchoredPosition.X, 3);

        // Axis 0 is the width; the value is in local units and isn't divided by the scale.
        child.SetSizeWithCurrentAnchors(0, 300);
        Assert.Equal(300f, child.Size.X, 3);
    }
}
