/*
 * Checks that a LandscapeVariant overrides position, scale and visibility while the canvas is
 * wider than high, and gives the portrait values back when it turns upright. A turn is made by
 * setting the canvas size and stepping the scene, since the variants are read only after that
 * step.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class LandscapeVariantTests
{
    [Fact]
    public void A_landscape_canvas_moves_scales_and_hides_what_the_variant_lists_and_a_portrait_one_brings_it_back()
    {
        var s = new UiScene();
        var panel = s.Rect("Panel", 0, 300, 800, 400);
        var variant = s.Add<LandscapeVariant>(panel);
        variant.AnchoredPosition = new Vector2(-400, 0);
        variant.Scale = 0.5f;
        var badge = s.Rect("Badge", 0, -600, 100, 100);
        s.Add<LandscapeVariant>(badge).Shown = 0;
        s.Step();
        Assert.False(variant.IsApplied);

        s.World.SetCanvasSize(World.CanvasFor(1600, 900));
        s.Step();
        Assert.Equal(new Vector2(-400, 0), panel.Transform.AnchoredPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), panel.Transform.LocalScale);
        Assert.Equal(new Vector2(800, 400), panel.Transform.SizeDelta); // not listed: kept
        Assert.False(badge.ActiveSelf);
        // At this moment the panel stands at (-400, 0), so the copy must take over the remembered
        // (0, 300) and not the position it sees.
        var copy = panel.Clone(s.Canvas); // a copy made in landscape keeps the portrait values of its original
        s.Step();

        s.World.SetCanvasSize(World.CanvasFor(540, 960));
        s.Step();
        Assert.Equal(new Vector2(0, 300), panel.Transform.AnchoredPosition);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(badge.ActiveSelf); // hidden by its own variant, still told of the turn
        Assert.Equal(new Vector2(0, 300), copy.Transform.AnchoredPosition);
    }
}
