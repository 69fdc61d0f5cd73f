/*
 * Checks how bracketed ranges in a text become a list of numbers, including caching and the error
 * for malformed input.
 */
using Velmora.Data.Values;

namespace Velmora.Tests.Values;

public sealed class ParseIntervalTests
{
    /// <summary>
    /// Text outside the brackets and spaces inside them are ignored. An end below the start leaves
    /// just the start, so [7-4] gives 7, and [2-4][7] runs on from 2 through 7.
    /// </summary>
    public static TheoryData<string, int[]> Ranges => new()
    {
        { "[2-2][5-5][8-12]", [2, 5, 8, 9, 10, 11, 12] },
        { "[7-4]", [7] },
        { "[2-4][7]", [2, 3, 4, 5, 6, 7] },
        { "[ 3 - 5 ]", [3, 4, 5] },
        { "turns [1-2], then [4-4]", [1, 2, 4] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Parses_bracketed_ranges(string text, int[] expected) => Assert.Equal(expected, Extensions.ParseInterval(text));

    [Fact]
    public void A_long_range_lists_every_number_and_the_same_text_returns_the_same_list()
    {
        var first = Extensions.ParseInterval("[20-343]");

        // The second argument is a count: 343 - 20 + 1 = 324.
        Assert.Equal(Enumerable.Range(20, 324), first);
        // Callers share one list instance, so none may change it.
        Assert.Same(first, Extensions.ParseInterval("[20-343]"));
    }

    [Theory]
    [InlineData("[5]")]
    [InlineData("[a-3]")]
    [InlineData("[2-]")]
    [InlineData("[2-9999999999]")]
    public void Malformed_ranges_fail_naming_the_text(string text)
    {
        var error = Assert.Throws<FormatException>(() => Extensions.ParseInterval(text));
        Assert.Contains(text, error.Message);
    }
}
