/*
 * Pins the text forms of an int: with or without a plus or minus, with or without dots between
 * thousands, and wrapped in a colour tag by sign.
 */
using Velmora.Data.Values;

namespace Velmora.Tests.Values;

public sealed class NumberTextTests
{
    /// <summary>
    /// Zero gets no sign in any column, and -1500 gives 1.500, -1.500, -1500 and 1500. The
    /// int.MinValue row matters because its magnitude, 2147483648, does not fit an int, so negating
    /// it as an int would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0", "0", "0")]
    [InlineData(5, "5", "+5", "+5", "5")]
    [InlineData(-5, "5", "-5", "-5", "5")]
    [InlineData(999, "999", "+999", "+999", "999")]
    [InlineData(-1500, "1.500", "-1.500", "-1500", "1500")]
    [InlineData(1234567, "1.234.567", "+1.234.567", "+1234567", "1234567")]
    [InlineData(int.MaxValue, "2.147.483.647", "+2.147.483.647", "+2147483647", "2147483647")]
    [InlineData(int.MinValue, "2.147.483.648", "-2.147.483.648", "-2147483648", "2147483648")]
    public void Number_texts(int value, string unsigned, string signed, string sign, string unsign)
    {
        Assert.Equal(unsigned, value.ToNumericUnsignString());
        Assert.Equal(signed, value.ToNumericSignString());
        Assert.Equal(sign, value.ToSignString());
        Assert.Equal(unsign, value.ToUnsignString());
    }

    [Theory]
    [InlineData(7, "<color=#00FF00>+7</color>")]
    [InlineData(-3, "<color=#FF0000>-3</color>")]
    [InlineData(0, "0")]
    public void Coloured_texts_tag_gains_green_and_losses_red(int value, string expected) =>
        Assert.Equal(expected, value.ToColoredString());

    [Fact]
    public void Coloured_texts_use_the_given_converter()
    {
        Assert.Equal("<color=#FF0000>-2.500</color>", (-2500).ToColoredString(Extensions.ToNumericSignString));
        // Zero also goes through the converter but gets no colour tag.
        Assert.Equal("zero", 0.ToColoredString(_ => "zero"));
    }
}
