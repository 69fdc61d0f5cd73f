using Velmora.Game;
using Velmora.Tests.Kernel;
using Velmora.Tools;

namespace Velmora.Tests.Content;

public sealed class AutoplayLinksTests
{
    [Fact]
    public void Neighbours_follow_the_triangulation_and_drop_long_borders()
    {
        // A square of four places about 110 km apart, its centre, and one place far away in the east.
        var places = new List<(int, double, double)>
        {
            (1, 50, 30), (2, 50, 31.5), (3, 51, 30), (4, 51, 31.5), (5, 50.5, 30.75), (6, 50.5, 45),
        };

        Dictionary<int, int[]> links = AutoplayLinks.FromPlaces(places);

        Assert.Equal([1, 2, 3, 4], links[5]);
        Assert.DoesNotContain(4, links[1]); // the diagonal passes through the centre's cell
        Assert.Empty(links[6]); // about a thousand kilometres from everyone
        foreach ((int id, int[] neighbours) in links)
        {
            foreach (int other in neighbours) Assert.Contains(id, links[other]);
        }
    }
}

public sealed class AutoplayOptionsTests
{
    [Theory]
    [InlineData(new[] { "--games", "5" }, "--scenario is required")]
    [InlineData(new[] { "--scenario", "x" }, "whole number")]
    [InlineData(new[] { "--scenario", "1", "--strategy", "clever" }, "random or greedy")]
    [InlineData(new[] { "--scenario", "1", "--games", "0" }, "at least 1")]
    [InlineData(new[] { "--scenario", "1", "--fast" }, "--fast needs a value")]
    [InlineData(new[] { "--scenario", "1", "--fast", "yes" }, "unknown option")]
    public void Bad_command_lines_are_refused(string[] args, string expected)
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => AutoplayOptions.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Defaults_fill_what_is_not_given()
    {
        Assert.Equal(new AutoplayOptions(7, 1000, "random", 1, "content"), AutoplayOptions.Parse(["--scenario", "7"]));
    }
}

/// <summary>Plays the shipped first campaign through the real rules: the content must be playable to the end.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class AutoplayShippedContentTests
{
    [Theory]
    [InlineData("random")]
    [InlineData("greedy")]
    public void Campaign_one_plays_to_an_end_and_a_seed_replays_it(string strategy)
    {
        var options = new AutoplayOptions(1, 40, strategy, 77, ShippedContentTests.ContentDir());

        AutoplayReport first = AutoplayCommand.Play(options);
        AutoplayReport second = AutoplayCommand.Play(options);

        Assert.Equal(40, first.Games);
        Assert.Equal(first.Format(), second.Format());
        int losses = 0;
        foreach (int count in first.Losses.Values) losses += count;
        Assert.Equal(first.Games - first.Wins, losses);
        Assert.DoesNotContain(LoseType.None, first.Losses.Keys);
    }
}
