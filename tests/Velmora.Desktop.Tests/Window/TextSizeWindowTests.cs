namespace Velmora.Desktop.Tests.Window;

/// <summary>The game started with a stored text size draws its texts larger, whole, in both languages: the scenario
/// list's start label, captured as drawn, is taller at 150 % than at 100 % and none of its letters is cut off.</summary>
[Collection(WindowCollection.Name)]
public sealed class TextSizeWindowTests
{
    private const string List = "Application/Velmora.Gui.Framework.GUIManager/Layers/Root_0/ScenarioSelectScreen";
    private const string Menu = "Application/Velmora.Gui.Framework.GUIManager/Layers/Root_0/MainMenuScreen";

    // The rows and columns of the capture that hold drawn letters.
    private static (int Top, int Bottom, int Left, int Right) Ink(PngFile png)
    {
        int top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                if (png[x, y].A < 128) continue;
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                left = Math.Min(left, x); right = Math.Max(right, x);
            }
        return (top, bottom, left, right);
    }

    private static PngFile Capture(string language, int textSize, string window)
    {
        using var run = new WindowRun { UseGameContent = true };
        var data = run.Output("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"strings\": {\"settings\": \"{\\\"MusicVolume\\\":0,\\\"SoundVolume\\\":0,\\\"TextSize\\\":" + textSize + "}\"}}");
        run.DataDir = data;
        run.Environment["LANG"] = language;
        var shot = run.Output("label.png");
        int code = run.Run("game", $"""
            wait-for {Menu}/Buttons/Start
            click {Menu}/Buttons/Start
            wait-for {List}/Carousel/Cards/scenario1_n0/StartButton
            wait 1
            capture {List}/Carousel/Cards/scenario1_n0/StartButton/Label {shot}
            quit
            """, window);
        Assert.True(code == 0, run.StandardError);
        return PngFile.Read(shot);
    }

    [WindowTheory]
    [InlineData("en_US.UTF-8", "540x960")]
    [InlineData("ru_RU.UTF-8", "1600x900")]
    public void A_stored_text_size_draws_the_texts_larger_and_whole(string language, string window)
    {
        var normal = Ink(Capture(language, 100, window));
        var large = Capture(language, 150, window);
        var ink = Ink(large);

        Assert.True(normal.Bottom > normal.Top, "no letters drawn at 100 %");
        float ratio = (ink.Bottom - ink.Top + 1) / (float)(normal.Bottom - normal.Top + 1);
        Assert.True(ratio > 1.3f, $"the letters are {ratio:0.00} times as tall at 150 %");
        // Whole: no letter touches the label's edges.
        Assert.True(ink.Top > 0 && ink.Left > 0 && ink.Bottom < large.Height - 1 && ink.Right < large.Width - 1,
            $"the letters reach the label's edge: {ink} in {large.Width}x{large.Height}");
    }
}
