/*
 * Tests the autoplay tool from its inputs to its verdicts. Neighbour links between regions come
 * either from the places' coordinates or from a map template, and the options from a command line.
 * AutoplayCommand.Play then plays a number of seeded games with a strategy and returns a report of
 * wins and losses by reason. The shipped campaigns are played this way to hold their content to
 * win-rate limits, and the last class checks how Run reports a failure.
 */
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

        // Each place is an id, a latitude and a longitude in degrees. At 50 degrees north, 1.5
        // degrees of longitude come to about 107 km and 1 degree of latitude to 111 km, so the
        // four corners are nearly a square.
        Dictionary<int, int[]> links = AutoplayLinks.FromPlaces(places);

        Assert.Equal([1, 2, 3, 4], links[5]);
        Assert.DoesNotContain(4, links[1]); // the diagonal passes through the centre's cell
        Assert.Empty(links[6]); // about a thousand kilometres from everyone
        // Links go both ways: if one place lists another, it must be listed in return.
        foreach ((int id, int[] neighbours) in links)
        {
            foreach (int other in neighbours) Assert.Contains(id, links[other]);
        }
    }
}

public sealed class AutoplayTemplateLinksTests
{
    [Fact]
    public void Links_are_read_from_the_region_objects_of_a_map_template()
    {
        var template = System.Text.Json.Nodes.JsonNode.Parse("""
            {"name":"Map","components":[{"type":"MapInformer","fields":{"MaxZoom":3}}],"children":[
              {"name":"r1","components":[{"type":"Button","fields":{}},{"type":"RegionInformer","fields":{"Id":1,"Links":[2,3]}}]},
              {"name":"group","children":[{"name":"r2","components":[{"type":"RegionInformer","fields":{"Id":2,"Links":[1]}}]}]},
              {"name":"r3","components":[{"type":"RegionInformer","fields":{"Id":3}}]}]}
            """);

        // Regions are found at any depth shown here, such as r2 inside a group, and beside other
        // components. The root has no RegionInformer and adds no entry, while r3, which gives no
        // links, still gets an empty one.
        Dictionary<int, int[]> links = AutoplayLinks.FromMapTemplate(template);

        Assert.Equal([2, 3], links[1]);
        Assert.Equal([1], links[2]);
        Assert.Empty(links[3]);
        Assert.Equal(3, links.Count);
    }
}

public sealed class AutoplayOptionsTests
{
    /// <summary>
    /// The two --fast rows show the order of the checks: a missing value is reported before the
    /// name is looked at, so the option is called unknown only once a value follows it.
    /// </summary>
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
        // Without other options a run plays 1000 games at random with seed 1 on the folder named
        // content.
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
        // The same options, seed 77 included, must give the same report text; any randomness from
        // outside the seed would show up here.
        AutoplayReport second = AutoplayCommand.Play(options);

        Assert.Equal(40, first.Games);
        Assert.Equal(first.Format(), second.Format());
        int losses = 0;
        foreach (int count in first.Losses.Values) losses += count;
        // Every game that is not won counts under exactly one reason, so the reasons add up to
        // games less wins, and None never appears among them.
        Assert.Equal(first.Games - first.Wins, losses);
        Assert.DoesNotContain(LoseType.None, first.Losses.Keys);
    }

    /// <summary>
    /// The balance rule of every shipped campaign, on the seeds the README's measurement uses: a random player
    /// wins 15-50% and a careful one 80% or more, and every loss the scenario enables happens to random players
    /// (in at least one game of two hundred, so that it is a real threat and not a single stray game).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_shipped_campaign_stays_in_the_balance_bands(int scenarioId)
    {
        var random = AutoplayCommand.Play(new AutoplayOptions(scenarioId, 1000, "random", 1, ShippedContentTests.ContentDir()));
        var greedy = AutoplayCommand.Play(new AutoplayOptions(scenarioId, 1000, "greedy", 1, ShippedContentTests.ContentDir()));

        // Both reports go into each failure message, so that whoever adjusts the content sees the
        // two players side by side.
        string figures = random.Format() + greedy.Format();
        Assert.True(random.WinRate is >= 0.15 and <= 0.50, "random win rate out of 15-50%:\n" + figures);
        Assert.True(greedy.WinRate >= 0.80, "greedy win rate under 80%:\n" + figures);
        foreach (LoseType reason in random.EnabledLosses)
        {
            // With 1000 games the floor is 5 losses for each enabled reason. Math.Max matters
            // below 200 games, where the integer division gives 0 and a loss that never happens
            // would pass.
            Assert.True(random.Losses.GetValueOrDefault(reason) >= Math.Max(1, random.Games / 200), $"too few random games lost by {reason}:\n" + figures);
        }
    }
}

public sealed class AutoplayCommandErrorTests
{
    [Theory]
    [InlineData("missing", "1", "ScenarioEntries.json")]
    [InlineData("shipped", "77", "no scenario with id 77")]
    public void Content_without_the_scenario_fails_with_one_line_and_code_1(string content, string scenario, string expected)
    {
        // The "missing" row points to a folder that is never created, so the scenario table cannot
        // be found; the other row has real content but no such scenario.
        string dir = content == "shipped" ? ShippedContentTests.ContentDir() : Path.Combine(Path.GetTempPath(), "velmora-no-content-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = new AutoplayCommand().Run(["--scenario", scenario, "--games", "1", "--content", dir], output, errors);

        Assert.Equal(1, code);
        string message = errors.ToString();
        Assert.StartsWith("autoplay: ", message, StringComparison.Ordinal);
        Assert.Contains(expected, message, StringComparison.Ordinal);
        // Dropping empty entries ignores the closing line break, so this counts the lines of the
        // message itself; a stack trace would fail it.
        Assert.Single(message.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
