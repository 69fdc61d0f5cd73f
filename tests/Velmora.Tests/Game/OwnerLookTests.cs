/*
 * Checks, without starting a campaign, that owners on the map can be told apart by hatching
 * pattern and by the lightness of their wash and band.
 */
using Velmora.Engine;
using Velmora.Game.Map;

namespace Velmora.Tests.Game;

public class OwnerLookTests
{
    [Fact]
    public void The_player_has_no_hatching_and_each_nation_of_a_campaign_a_pattern_of_its_own()
    {
        Assert.Equal(0, OwnerLook.Pattern(0));
        foreach (int campaign in new[] { 100, 200, 300 })
        {
            // For campaign 100 the ids are 101 to 107, which must give seven different non-zero
            // patterns. Each campaign's list is compared only with itself, so campaigns may share
            // patterns.
            var patterns = Enumerable.Range(1, 7).Select(n => OwnerLook.Pattern(campaign + n)).ToList();
            Assert.DoesNotContain(0, patterns);
            Assert.Equal(patterns.Count, patterns.Distinct().Count());
        }
    }

    [Fact]
    public void An_owner_is_washed_over_the_paper_opaque_and_its_band_is_deeper_than_its_wash()
    {
        var red = new Color(0.62f, 0.17f, 0.15f, 1f);
        var wash = OwnerLook.Wash(red);
        var band = OwnerLook.Band(red);

        Assert.Equal(1f, wash.A);
        Assert.True(wash.R > red.R && wash.G > red.G && wash.B > red.B, "the wash is lighter than the colour");
        Assert.True(band.R + band.G + band.B < wash.R + wash.G + wash.B, "the band is deeper than the wash");
    }
}
