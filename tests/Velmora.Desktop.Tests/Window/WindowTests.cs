namespace Velmora.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void Window_draws_cyrillic_text_captures_a_subtree_and_closes_cleanly()
    {
        int code = _run.Run("title", $"""
            frames 3
            expect-text Canvas/Title Держава
            screenshot {_run.Output("shot.png")}
            capture Canvas/Panel {_run.Output("panel.png")}
            quit
            """);

        Assert.True(code == 0, _run.StandardError);
        Assert.Equal("1", File.ReadAllText(_run.Output("data/quit.txt")));
        var shot = PngFile.Read(_run.Output("shot.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // The title's band (canvas y 1500..1700, window rows 110..210) has ink; the band below it has none.
        Assert.True(shot.CountDiffering(70, 110, 400, 100, TestScene.Parchment) > 800, "no text pixels where the title is");
        Assert.Equal(0, shot.CountDiffering(70, 230, 400, 100, TestScene.Parchment));
        Assert.InRange(shot[270, 480].B, 190, 220);

        var panel = PngFile.Read(_run.Output("panel.png"));
        Assert.Equal((400, 300), (panel.Width, panel.Height));
        var p = panel[200, 150];
        Assert.Equal((51, 102, 204, 255), ((int)p.R, (int)p.G, (int)p.B, (int)p.A));
    }

    [WindowFact]
    public void A_failed_script_line_exits_non_zero_naming_the_line()
    {
        int code = _run.Run("title", "frames 2\nexpect-text Canvas/Title Казна\nquit\n");
        Assert.Equal(1, code);
        Assert.Contains("line 2", _run.StandardError);
        Assert.Contains("expected text 'Казна', found 'Держава'", _run.StandardError);
    }

    [WindowFact]
    public void A_played_clip_reaches_the_sound_output_and_a_muted_one_does_not()
    {
        _run.AddTone("Sounds/tone", seconds: 1.0, amplitude: 0.5);
        Assert.Equal(0, _run.Run("sound", "wait 0.6\nquit\n"));
        double played = WaveRms.Of(_run.WaveOutput);
        File.Delete(_run.WaveOutput);
        Assert.Equal(0, _run.Run("muted", "wait 0.6\nquit\n"));
        double muted = WaveRms.Of(_run.WaveOutput);
        Assert.True(played > 0.02, $"played clip RMS {played}");
        Assert.True(muted < 0.001, $"muted clip RMS {muted}");
    }
}
