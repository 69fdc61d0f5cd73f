/*
 * Checks the draw commands that images, raw images, masks, groups and cached layers produce, along
 * with the scissor stack, sprite pixel access and hit testing under a mask. Most tests build a
 * UiScene, call Drawn to step it and copy the command list, and then compare command order,
 * corners and texture coordinates. World positions grow upwards while texture coordinates count
 * from the top, so many expected values are flipped between the two. The last test measures that
 * repeated frames with pointer input allocate nothing.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

// The engine's template tests have a fixture of the same name in a parent namespace.
using Label = Velmora.Engine.UI.Label;

public class RenderingTests
{
    /// <summary>
    /// Steps the scene first, so a property changed just before the call is already in the result.
    /// The copy into an array keeps one frame's commands apart from those of later frames.
    /// </summary>
    private static DrawCommand[] Drawn(UiScene s)
    {
        s.Step();
        return s.Widgets.Renderer.List.Commands.ToArray();
    }

    /// <summary>
    /// Shared by the tests below. Its size turns pixels into texture coordinates: x is divided by
    /// 100 and y by 50.
    /// </summary>
    private static readonly PixelTexture Atlas = new("atlas", 100, 50);

    [Fact]
    public void SlicedImage_KeepsBordersAndStretchesTheMiddle()
    {
        var s = new UiScene();
        var image = s.Add<Image>(s.Rect("Panel", 0, 0, 300, 200));
        // A 40 x 40 sprite at (10, 0) of the atlas with 10-unit borders left and right, 5 bottom, 15 top.
        image.Sprite = new Sprite("panel", Atlas, new Rect(10, 0, 40, 40), new Vector4(10, 5, 10, 15));
        image.Type = ImageType.Sliced;
        var quads = Drawn(s);
        Assert.Equal(9, quads.Length);
        var r = image.Transform.WorldRect;
        // The nine pieces come row by row from the bottom left, so 0 is the bottom left corner, 4
        // the middle and 8 the top right corner. The sprite covers x 10 to 50 and y 0 to 40 of the
        // atlas. Its bottom border is therefore rows 35 to 40, and its top border rows 0 to 15. On
        // screen the borders keep their pixel size while the middle takes the rest.
        var bottomLeft = quads[0];
        Assert.Equal(new Vector2(r.X, r.Y), bottomLeft.P0);
        Assert.Equal(new Vector2(r.X + 10, r.Y + 5), bottomLeft.P2);
        Assert.Equal(new Vector2(0.1f, 35 / 50f), bottomLeft.UvMin);
        Assert.Equal(new Vector2(0.2f, 40 / 50f), bottomLeft.UvMax);
        var middle = quads[4];
        Assert.Equal(new Vector2(r.X + 10, r.Y + 5), middle.P0);
        Assert.Equal(new Vector2(r.XMax - 10, r.YMax - 15), middle.P2);
        var topRight = quads[8];
        Assert.Equal(new Vector2(r.XMax, r.YMax), topRight.P2);
        Assert.Equal(new Vector2(0.4f, 0f), topRight.UvMin);
        Assert.Equal(new Vector2(0.5f, 15 / 50f), topRight.UvMax);

        // Only the middle piece goes; the eight border pieces stay.
        image.FillCenter = false;
        Assert.Equal(8, Drawn(s).Length);
    }

    [Fact]
    public void SimpleImage_PreserveAspectAndNativeSize()
    {
        var s = new UiScene();
        var image = s.Add<Image>(s.Rect("Pic", 0, 0, 300, 300));
        image.Sprite = new Sprite("wide", Atlas, new Rect(0, 0, 100, 50));
        // The 100 x 50 sprite is enlarged three times, as far as the width of 300 allows. The
        // height becomes 150, and the spare 150 is split evenly above and below.
        image.PreserveAspect = true;
        var q = Drawn(s)[0];
        Assert.Equal(300, q.P3.X - q.P0.X, 3);
        Assert.Equal(150, q.P1.Y - q.P0.Y, 3);
        Assert.Equal(image.Transform.WorldRect.Center.Y, (q.P0.Y + q.P1.Y) / 2, 3);

        image.SetNativeSize();
        Assert.Equal(new Vector2(100, 50), image.Transform.Size);
    }

    [Fact]
    public void RawImage_UvRectCountsFromTheBottom()
    {
        var s = new UiScene();
        var raw = s.Add<RawImage>(s.Rect("Sky", 0, 0, 100, 100));
        raw.Texture = Atlas;
        // The bottom edge at 0.1 becomes 1 - 0.1 = 0.9 counted from the top. X needs no flip: 0.25
        // to 0.25 + 0.5.
        raw.UvRect = new Rect(0.25f, 0.1f, 0.5f, 0.2f);
        var q = Drawn(s)[0];
        Assert.Same(Atlas, q.Texture);
        Assert.Equal(0.25f, q.UvMin.X, 5);
        Assert.Equal(0.7f, q.UvMin.Y, 5); // top edge: 1 - (0.1 + 0.2)
        Assert.Equal(0.75f, q.UvMax.X, 5);
        Assert.Equal(0.9f, q.UvMax.Y, 5);
    }

    [Fact]
    public void RawImage_RepeatsPastTheTextureEdgeAsSeparateQuads()
    {
        var s = new UiScene();
        var raw = s.Add<RawImage>(s.Rect("Sky", 0, 0, 100, 100));
        raw.Texture = Atlas;
        raw.UvRect = new Rect(0.75f, 0, 1, 1); // scrolled a quarter to the right
        var quads = Drawn(s);
        // The range 0.75 to 1.75 crosses the texture edge at 1. The first quad shows 0.75 to 1 on
        // the left 25 units, and the second starts again at 0 and fills the other 75 up to 0.75.
        Assert.Equal(2, quads.Length);
        var r = raw.Transform.WorldRect;
        Assert.Equal(r.X + 25, quads[0].P3.X, 3);
        Assert.Equal(new Vector2(0.75f, 0), quads[0].UvMin);
        Assert.Equal(new Vector2(1, 1), quads[0].UvMax);
        Assert.Equal(r.X + 25, quads[1].P0.X, 3);
        Assert.Equal(r.XMax, quads[1].P3.X, 3);
        Assert.Equal(new Vector2(0, 0), quads[1].UvMin);
        Assert.Equal(new Vector2(0.75f, 1), quads[1].UvMax);
    }

    [Fact]
    public void RotationAboutY_ShowsATileEdgeOn()
    {
        var s = new UiScene();
        var tile = s.Add<Image>(s.Rect("Tile", 0, 0, 200, 100));
        tile.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        var q = Drawn(s)[0];
        Assert.Equal(100, MathF.Abs(q.P3.X - q.P0.X), 2); // cos 60 = 0.5
        // Seen edge on, the tile still gives a quad with its full height, but its width is zero.
        tile.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        q = Drawn(s)[0];
        Assert.Equal(0, q.P3.X - q.P0.X, 2);
        Assert.Equal(100, q.P1.Y - q.P0.Y, 2);
    }

    [Fact]
    public void CachedLayer_WrapsItsObjectAndChildren_ClippedToItsRect_AndAFrameThatDrawsItDifferentlyIsAChange()
    {
        var s = new UiScene();
        var panel = s.Rect("Panel", 0, 0, 400, 400);
        s.Add<RectMask>(panel);
        var layer = s.Rect("Layer", 100, 0, 400, 200, panel); // reaches past the panel's clip
        var cache = s.Add<RenderCache>(layer);
        s.Add<Image>(layer);
        var mark = s.Add<Image>(s.Rect("Mark", 0, 0, 10, 10, layer));
        s.Add<Image>(s.Rect("After", 0, 0, 10, 10));

        var cmds = Drawn(s);
        // In order: the panel's clip, the start of the layer, the layer's clip, the layer's own
        // image, the mark, the panel's clip again, the end of clipping, and the image after the
        // panel.
        Assert.Equal([DrawKind.Scissor, DrawKind.CacheBegin, DrawKind.Scissor, DrawKind.Quad, DrawKind.Quad, DrawKind.Scissor, DrawKind.Scissor, DrawKind.Quad],
            cmds.Select(x => x.Kind));
        var begin = cmds[1];
        // A CacheBegin command carries the layer's id in Start and the number of commands
        // belonging to the layer in Length. Here those are commands 2 to 5.
        Assert.Equal(cache.LayerId, begin.Start);
        Assert.Equal(4, begin.Length); // up to the scissor that ends the layer, which restores the panel's clip
        var clip = Intersect(panel.Transform.WorldRect, layer.Transform.WorldRect);
        Assert.Equal(clip, begin.Clip);
        Assert.Equal(clip, cmds[2].Clip);
        Assert.Equal(panel.Transform.WorldRect, cmds[5].Clip);
        // Each cache has its own id, so two layers cannot be taken for one another.
        Assert.NotEqual(cache.LayerId, new RenderCache().LayerId);

        var history = new FrameHistory();
        // Changed compares the list with the one it was given at the previous call. The first call
        // has nothing to compare with and reports a change, and an identical second frame does
        // not.
        Assert.True(history.Changed(s.Widgets.Renderer.List));
        s.Step();
        Assert.False(history.Changed(s.Widgets.Renderer.List));
        mark.GameObject.SetActive(false); // the layer is shorter
        s.Step();
        Assert.True(history.Changed(s.Widgets.Renderer.List));
        mark.GameObject.SetActive(true);
        cache.Enabled = false; // no layer: drawn as any subtree
        Assert.DoesNotContain(DrawKind.CacheBegin, Drawn(s).Select(x => x.Kind));
    }

    /// <summary>
    /// Works out the expected clip apart from the draw list. The rectangles must overlap, otherwise
    /// the width or height comes out negative.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Min(a.XMax, b.XMax) - x0, MathF.Min(a.YMax, b.YMax) - y0);
    }

    [Fact]
    public void Tree_DrawsInSiblingOrder_SkipsInactive_FadesByGroups_ClipsByMasks()
    {
        var s = new UiScene();
        var a = s.Add<Image>(s.Rect("A", 0, 0, 10, 10));
        var panel = s.Rect("Panel", 0, 0, 400, 400);
        var group = s.Add<CanvasGroup>(panel);
        group.Alpha = 0.5f;
        s.Add<RectMask>(panel);
        var inner = s.Rect("Inner", 0, 0, 100, 100, panel);
        var innerGroup = s.Add<CanvasGroup>(inner);
        innerGroup.Alpha = 0.5f;
        var b = s.Add<Image>(inner);
        b.Color = new Color(1, 0, 0, 0.8f);
        var hidden = s.Add<Image>(s.Rect("Hidden", 0, 0, 10, 10, panel));
        hidden.GameObject.SetActive(false);
        var c = s.Add<Image>(s.Rect("C", 0, 0, 10, 10));

        var cmds = Drawn(s);
        // The panel has no image of its own, so its two scissor commands enclose just the inner
        // image, and the inactive one leaves no command.
        Assert.Equal([DrawKind.Quad, DrawKind.Scissor, DrawKind.Quad, DrawKind.Scissor, DrawKind.Quad], cmds.Select(x => x.Kind));
        Assert.True(cmds[1].HasScissor);
        Assert.Equal(panel.Transform.WorldRect, cmds[1].Clip);
        Assert.False(cmds[3].HasScissor);
        // Group alphas multiply down the tree and then with the image's own alpha: 0.5 * 0.5 * 0.8
        // = 0.2. The image after the panel is not touched by them.
        Assert.Equal(0.8f * 0.25f, cmds[2].Color.A, 4);
        Assert.Equal(1f, cmds[4].Color.A);

        group.Alpha = 0;
        Assert.Equal(2, Drawn(s).Length); // a faded-out subtree is skipped, scissors included
    }

    [Fact]
    public void Mask_ClipsHitTestingToo()
    {
        var s = new UiScene();
        var view = s.Rect("View", 0, 0, 100, 100);
        s.Add<RectMask>(view);
        var child = s.Add<Image>(s.Rect("Wide", 0, 0, 400, 50, view));
        // The point is 150 right of the centre. That is inside the child, which reaches 200, but
        // outside the mask, which reaches only 50.
        var outside = UiScene.Center(view) + new Vector2(150, 0);
        Assert.Null(s.Widgets.Input.Raycast(outside));
        Assert.Same(child.GameObject, s.Widgets.Input.Raycast(UiScene.Center(view)));
    }

    [Fact]
    public void NestedScissors_Intersect_AndUnbalancedPopFails()
    {
        // Every push and pop adds a command, which is why the list can be read by index
        // afterwards. The second clip keeps only what lies inside the first: x 50 to 100 and y 0
        // to 80. A pop brings back the outer clip, the last one ends clipping, and one more has
        // nothing to take off and throws.
        var list = new DrawList();
        list.PushScissor(new Rect(0, 0, 100, 100));
        list.PushScissor(new Rect(50, -20, 100, 100));
        Assert.Equal(new Rect(50, 0, 50, 80), list[1].Clip);
        list.PopScissor();
        Assert.Equal(new Rect(0, 0, 100, 100), list[2].Clip);
        list.PopScissor();
        Assert.False(list[3].HasScissor);
        Assert.Throws<InvalidOperationException>(list.PopScissor);
    }

    [Fact]
    public void SpritePixels_ReadInBothFrames()
    {
        // A 4 x 4 texture whose top-left pixel is red and bottom-left pixel is green.
        var tex = new PixelTexture("t", 4, 4);
        tex.SetPixel(0, 0, new Color(1, 0, 0));
        tex.SetPixel(0, 3, new Color(0, 1, 0));
        var sprite = new Sprite("s", tex, new Rect(0, 2, 2, 2)); // the lower-left quarter
        // The texture counts rows from the top, so the sprite's Y of 2 with height 2 in a texture
        // 4 high becomes 0 from the bottom.
        Assert.Equal(new Rect(0, 0, 2, 2), sprite.TextureRectFromBottom);
        Assert.Equal(new Color(0, 1, 0), sprite.GetPixelFromBottom(0, 0));
        // This lookup counts over the whole texture and not the sprite: row 3 from the bottom is
        // the top row, which lies outside the sprite's rectangle.
        Assert.Equal(new Color(1, 0, 0), sprite.GetPixelFromBottom(0, 3));
        Assert.Equal(new Color(0, 1, 0), sprite.GetPixel(Vector2.Zero));
        // Reading outside the texture gives a clear colour and does not throw.
        Assert.Equal(Color.Clear, tex.GetPixel(9, 0));
    }

    [Fact]
    public void SteadyFrame_BuildsTheDrawListWithoutAllocating()
    {
        var s = new UiScene();
        for (int i = 0; i < 200; i++)
        {
            var img = s.Add<Image>(s.Rect("I" + i, i, 0, 20, 20));
            img.Sprite = new Sprite("s", Atlas, new Rect(0, 0, 20, 20), new Vector4(4, 4, 4, 4));
            img.Type = i % 2 == 0 ? ImageType.Sliced : ImageType.Simple;
            var label = s.Add<Label>(s.Rect("T" + i, 0, i, 200, 40));
            label.Text = "<color=#FF0000>value</color> " + i;
        }
        for (int i = 0; i < 10; i++) { var b = s.Rect("B" + i, i * 30, 300, 25, 25); s.Add<Image>(b); s.Add<Button>(b); }
        var toggle = s.Add<Toggle>(s.Rect("Toggle", 0, -300, 40, 40));
        s.Add<Image>(toggle.GameObject);
        // Layout, text parsing and first-time buffers are settled before anything is measured.
        s.Step(3);
        var at = UiScene.Center(toggle.GameObject);
        // One round moves the pointer over the row of buttons, one button a frame since both
        // advance by 30, and then clicks the toggle. Pointer handling and the toggle's change of
        // state are thus measured along with drawing.
        void Frames()
        {
            for (int f = 0; f < 10; f++)
            {
                s.Widgets.Input.PointerMove(new Vector2(f * 30, 300) + s.Canvas.Transform.WorldRect.Center);
                s.Step();
            }
            s.Click(at); // pointer down, up and click on a toggle
        }
        Frames(); // first use creates the cached handler delegates
        // This counter covers the current thread alone, so tests running on other threads do not
        // add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 11 steady frames with pointer input");
        // Makes sure the zero was measured on a full list. The 100 sliced images give 900 quads
        // and the plain ones 100 more, before labels and buttons are counted.
        Assert.True(s.Widgets.Renderer.List.Count > 1000);
    }
}
