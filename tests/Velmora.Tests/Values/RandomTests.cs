/*
 * Checks the generator in two forms: RandomSource instances with their own state, and the static
 * GameRandom, which GetRandom and Shuffle draw from. Tests on GameRandom seed it first, and the
 * collection attribute keeps other tests of that collection from drawing in between.
 */
using Velmora.Tests.Kernel;
using Velmora.Data.Values;

namespace Velmora.Tests.Values;

[Collection(StaticStateCollection.Name)]
public sealed class RandomTests
{
    /// <summary>
    /// The first value can be followed by hand from the second state word: 2 * 5 = 10, rotated left
    /// by 7 is 1280, times 9 is 11520. The step then turns that word into 0, so the second output
    /// is 0.
    /// </summary>
    [Fact]
    public void The_generator_follows_the_reference_xoshiro256_sequence()
    {
        var source = new RandomSource(new RandomState(1, 2, 3, 4));

        Assert.Equal([11520UL, 0UL, 1509978240UL, 1215971899390074240UL],
            [source.NextUInt64(), source.NextUInt64(), source.NextUInt64(), source.NextUInt64()]);
    }

    [Fact]
    public void A_seed_reproduces_the_shared_sequence_and_a_stored_state_resumes_it()
    {
        GameRandom.Seed(2024);
        var first = Draws();
        // Taken between the two batches, so restoring it must replay the second batch and not the
        // first.
        var state = GameRandom.State;
        var next = Draws();

        GameRandom.Seed(2024);
        Assert.Equal(first, Draws());
        GameRandom.State = state;
        Assert.Equal(next, Draws());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_draws_stay_in_min_inclusive_max_exclusive(int min, int max)
    {
        var source = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = source.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Narrow ranges must yield each of their values: 3 for (0, 3) and 4 for (-2, 2). The cast
        // to long keeps the width of the full int range from overflowing.
        if ((long)max - min <= 4) Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void An_empty_range_gives_min_and_chances_stay_within_zero_and_one()
    {
        var source = new RandomSource(11);
        Assert.Equal(5, source.Range(5, 5));
        Assert.Equal(5, source.Range(5, 1));
        double sum = 0;
        for (int i = 0; i < 20000; i++)
        {
            float c = source.Chance();
            Assert.InRange(c, 0f, 1f);
            sum += c;
        }
        // The mean of 20000 uniform draws strays by about 0.002, so this margin of 0.02 is wide.
        Assert.InRange(sum / 20000, 0.48, 0.52);
    }

    [Fact]
    public void GetRandom_of_one_or_no_element_draws_nothing()
    {
        GameRandom.Seed(5);
        var before = GameRandom.State;

        Assert.Equal("only", new List<string> { "only" }.GetRandom());
        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(0, Array.Empty<int>().GetRandom());
        Assert.Null(((List<string>?)null).GetRandom());
        Assert.Equal(8, Extensions.ParseInterval("[8-8]").GetRandom());
        // An unchanged state proves that the calls above consumed no draw, so they cannot shift a
        // seeded sequence.
        Assert.Equal(before, GameRandom.State);

        // Typed as the two interfaces so that GetRandom is tried on both; 300 rounds make a missed
        // element practically impossible.
        IList<int> list = [1, 2, 3];
        IReadOnlyList<int> readOnly = [4, 5];
        var picks = Enumerable.Range(0, 300).SelectMany(_ => new[] { list.GetRandom(), readOnly.GetRandom() }).ToHashSet();
        Assert.Equal([1, 2, 3, 4, 5], picks.Order());
    }

    [Fact]
    public void Shuffle_permutes_in_place_and_a_seed_reproduces_it()
    {
        GameRandom.Seed(99);
        var a = Enumerable.Range(0, 20).ToList();
        a.Shuffle();
        // Seeding again before the array is shuffled shows that list and array use the same draws.
        GameRandom.Seed(99);
        var b = Enumerable.Range(0, 20).ToArray();
        b.Shuffle();

        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        Assert.Equal(a, b);
    }

    /// <summary>
    /// ToArray makes the draws happen now; a lazy sequence would draw only when compared, after the
    /// state had been read or reset.
    /// </summary>
    private static int[] Draws() => Enumerable.Range(0, 16).Select(_ => GameRandom.Range(0, 1000)).ToArray();
}
