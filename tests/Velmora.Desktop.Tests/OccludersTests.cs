/*
 * Checks how opaque fills recorded in a draw list hide what was drawn before them, and how the
 * uncovered rest of a quad is cut up. The first test records quads, lets Occluders.Find scan the
 * commands against View, then asks Covering by command index and rectangle. Both tests gather
 * Occluders.Part for k from 0 to 3 and compare the pieces with rectangles worked out by hand. The
 * indices given to Covering are positions in the command list, so the order of the recording calls
 * is part of what is expected.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;

namespace Velmora.Desktop.Tests;

public class OccludersTests
{
    private static readonly Rect View = new(0, 0, 1000, 1000);

    private static void Rectangle(DrawList list, Rect r, float alpha = 1f, ITexture? texture = null) =>
        list.AddQuad(texture, new Vector2(r.X, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.Y), Vector2.Zero, Vector2.One, new Color(1, 1, 1, alpha));

    [Fact]
    public void Only_large_opaque_upright_fills_hide_what_was_drawn_before_them_as_clipped()
    {
        var list = new DrawList();
        Rectangle(list, new Rect(0, 0, 1000, 1000), texture: new PixelTexture("page", 1, 1)); // 0: background picture
        Rectangle(list, new Rect(100, 100, 50, 50));                                          // 1: small, under the fill
        Rectangle(list, new Rect(0, 0, 800, 800), alpha: 0.5f);                                // 2: not opaque
        Rectangle(list, new Rect(0, 0, 800, 800), texture: new PixelTexture("pic", 1, 1));      // 3: a picture, may have holes
        list.AddQuad(null, new Vector2(0, 0), new Vector2(100, 900), new Vector2(900, 900), new Vector2(800, 0), Vector2.Zero, Vector2.One, Color.White); // 4: slanted
        // Pushing and popping the scissor take a command each, 5 and 7, which is why the fill is 6
        // and the last square 8.
        list.PushScissor(new Rect(0, 200, 1000, 600));
        Rectangle(list, new Rect(-500, -500, 2000, 2000));                                     // 6: the fill, clipped to the scissor
        list.PopScissor();
        Rectangle(list, new Rect(120, 300, 10, 10));                                           // 8: on top of the fill

        var occluders = new Occluders();
        occluders.Find(list.Commands, View);

        Assert.Equal(1, occluders.Count);
        var fill = new Rect(0, 200, 1000, 600);
        // The rectangle asked about need not be what command 1 drew: y 300 to 350 lies within the
        // fill's 200 to 800, while its real place, y 100 to 150, is asked about below.
        Assert.True(occluders.Covering(1, new Rect(100, 300, 50, 50), out var cover, out bool whole));
        Assert.True(whole);
        Assert.Equal(fill, cover);
        Assert.False(occluders.Covering(8, new Rect(120, 300, 10, 10), out _, out _)); // drawn after the fill
        Assert.False(occluders.Covering(1, new Rect(100, 100, 50, 50), out _, out _)); // outside it

        // The background is covered in part: its parts around the fill and the fill tile it, without overlap.
        Assert.True(occluders.Covering(0, View, out cover, out whole));
        Assert.False(whole);
        // The fill spans the full width, so the strips left and right of it have no width and are
        // filtered out.
        var parts = Enumerable.Range(0, 4).Select(k => Occluders.Part(View, cover, k)).Where(p => p.Width > 0 && p.Height > 0).ToArray();
        Assert.Equal(new[] { new Rect(0, 0, 1000, 200), new Rect(0, 800, 1000, 200) }, parts);
        // The areas must add up, 400,000 around the fill and 600,000 in it, so a gap or an overlap
        // would show.
        Assert.Equal(View.Width * View.Height, parts.Sum(p => p.Width * p.Height) + fill.Width * fill.Height);
    }

    [Fact]
    public void The_parts_around_a_fill_inside_a_quad_cover_the_rest_of_it()
    {
        var bounds = new Rect(0, 0, 100, 100);
        var cover = new Rect(20, 30, 50, 40);
        var parts = Enumerable.Range(0, 4).Select(k => Occluders.Part(bounds, cover, k)).ToArray();
        // The order is fixed: the two full-width strips before and after the cover in y, then the
        // left and right ones at the cover's height. Their areas, 3000 + 3000 + 800 + 1200, and
        // the cover's 2000 make 10,000.
        Assert.Equal(new[] { new Rect(0, 0, 100, 30), new Rect(0, 70, 100, 30), new Rect(0, 30, 20, 40), new Rect(70, 30, 30, 40) }, parts);
    }
}
