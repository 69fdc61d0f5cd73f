/*
 * Checks Easing.Evaluate, which maps a progress value to an eased one, from three sides: the end
 * points of each curve, known values inside the curves, and shape properties such as overshoot and
 * symmetry. Evaluate is called directly with no world or frames, so a failure here points at the
 * formula and not at tween timing.
 */
namespace Velmora.Engine.Tests;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        // Built from the enum itself, so a newly added Ease is tested without editing a list.
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped, even for curves that overshoot in between. The 0.999
        // check catches a curve that only reaches 1 by a jump at the very end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }

    // Reference values of the Penner formulas (back overshoot 1.70158).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.2f, -0.0464506f)]
    [InlineData(Ease.OutBack, 0.8f, 1.0464506f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Curves_match_the_reference_values(Ease ease, float t, float expected)
    {
        // Compared to five decimals. For example, OutExpo at 0.1 is 1 - 2^-1 = 0.5, and InCirc at
        // 0.6 is 1 - sqrt(1 - 0.36) = 0.2.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Back_curves_overshoot_and_in_out_curves_are_symmetric()
    {
        float min = 0f, max = 0f;
        for (int i = 1; i < 100; i++)
        {
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 100f));
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 100f));
        }
        Assert.Equal(-0.1f, min, 2);
        Assert.Equal(1.1f, max, 2);
        // Symmetry means f(1 - t) = 1 - f(t): InOutQuad gives 0.18 at 0.3 and 0.82 at 0.7.
        foreach (var e in new[] { Ease.InOutQuad, Ease.InOutCubic, Ease.InOutSine, Ease.InOutExpo, Ease.InOutBack, Ease.InOutBounce })
            Assert.Equal(1f - Easing.Evaluate(e, 0.3f), Easing.Evaluate(e, 0.7f), 4);
    }
}
