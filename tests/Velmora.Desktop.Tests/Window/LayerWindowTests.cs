namespace Velmora.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class LayerWindowTests : IDisposable
{
    private readonly WindowRun _cached = new();
    private readonly WindowRun _drawn = new();

    public void Dispose()
    {
        _cached.Dispose();
        _drawn.Dispose();
    }

    private static string Script(WindowRun run) => $"""
        frames 6
        screenshot {run.Output("still.png")}
        click Canvas/Cover
        frames 1
        screenshot {run.Output("uncovered.png")}
        click Canvas/Layer/Mark
        frames 1
        screenshot {run.Output("changed.png")}
        frames 4
        screenshot {run.Output("later.png")}
        quit
        """;

    // On the cleared screen the picture holds the whole clip; on a backdrop only what the layer's ground covers,
    // and at 541 x 962, where the layer's edges fall inside pixels, the pixels along them are drawn each time.
    [WindowTheory]
    [InlineData("layer", "540x960")]
    [InlineData("layer", "541x962")]
    [InlineData("layer-on-backdrop", "540x960")]
    [InlineData("layer-on-backdrop", "541x962")]
    public void A_cached_layer_shows_the_very_pixels_it_draws_before_and_after_it_changes_and_when_a_panel_over_it_goes(string scene, string window)
    {
        Assert.True(_cached.Run(scene, Script(_cached), window) == 0, _cached.StandardError);
        Assert.True(_drawn.Run(scene + "-drawn", Script(_drawn), window) == 0, _drawn.StandardError);

        foreach (var shot in new[] { "still.png", "uncovered.png", "changed.png", "later.png" })
        {
            var cached = PngFile.Read(_cached.Output(shot));
            var drawn = PngFile.Read(_drawn.Output(shot));
            Assert.Equal((drawn.Width, drawn.Height), (cached.Width, cached.Height));
            int differing = 0;
            for (int i = 0; i < drawn.Rgba.Length; i++) if (drawn.Rgba[i] != cached.Rgba[i]) differing++;
            Assert.True(differing == 0, $"{shot}: {differing} bytes differ from the layer drawn command by command");
        }
        // What changed shows: the panel went (window pixel 420, 480 at its centre) and the mark (170, 630) turned red.
        var still = PngFile.Read(_cached.Output("still.png"));
        var uncovered = PngFile.Read(_cached.Output("uncovered.png"));
        var later = PngFile.Read(_cached.Output("later.png"));
        Assert.Equal(0, still.CountDiffering(410, 470, 20, 20, (230, 217, 179), tolerance: 2));
        Assert.Equal(400, uncovered.CountDiffering(410, 470, 20, 20, (230, 217, 179), tolerance: 2));
        Assert.True(still[170, 630].B > still[170, 630].R, $"the mark is {still[170, 630]} before the click");
        Assert.True(later[170, 630].R > later[170, 630].B, $"the mark is {later[170, 630]} after the click");
        // The still frames were shown from the picture; without the cache none was.
        Assert.InRange(int.Parse(File.ReadAllText(_cached.Output("data/layers.txt")), System.Globalization.CultureInfo.InvariantCulture), 5, 1000);
        Assert.Equal("0", File.ReadAllText(_drawn.Output("data/layers.txt")));
    }
}
