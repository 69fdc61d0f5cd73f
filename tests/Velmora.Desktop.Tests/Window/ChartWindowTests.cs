namespace Velmora.Desktop.Tests.Window;

/// <summary>The end screen's reign chart drawn for real: every line in its own colour at its own height, the bars
/// beneath them.</summary>
[Collection(WindowCollection.Name)]
public sealed class ChartWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    private static int Matching(PngFile shot, int x, int y, int w, int h, (byte R, byte G, byte B) colour) =>
        w * h - shot.CountDiffering(x, y, w, h, colour, tolerance: 12);

    [WindowFact]
    public void Each_line_of_the_chart_draws_in_its_own_colour_at_its_height_over_the_bars()
    {
        int code = _run.Run("chart", $"""
            frames 3
            screenshot {_run.Output("chart.png")}
            quit
            """);

        Assert.True(code == 0, _run.StandardError);
        var shot = PngFile.Read(_run.Output("chart.png"));
        // The chart spans canvas 140..940 x 660..1260, window columns 70..470 and rows 330..630 (half scale, y down):
        // the cinnabar line at 80% (row 390), the ink one at 50% (row 480), the green one at 20% (row 570), the bars
        // up to 10% (rows 600..630).
        (byte, byte, byte) cinnabar = (158, 43, 37), green = (79, 122, 58), ink = (43, 33, 24), bars = (143, 166, 173);
        var bands = new (string Name, int Row, (byte, byte, byte) Colour)[] { ("cinnabar", 390, cinnabar), ("ink", 480, ink), ("green", 570, green) };
        foreach (var (name, row, colour) in bands)
        {
            Assert.True(Matching(shot, 90, row - 8, 360, 16, colour) > 1500, $"the {name} line is not drawn at row {row}");
            foreach (var (other, otherRow, _) in bands)
                if (other != name) Assert.True(Matching(shot, 90, otherRow - 8, 360, 16, colour) < 50, $"the {name} colour shows on the {other} line");
        }
        Assert.True(Matching(shot, 90, 612, 360, 12, bars) > 2000, "no bars under the lines");
        Assert.True(Matching(shot, 90, 420, 360, 40, bars) < 50, "the bars reach above their height");
    }
}
