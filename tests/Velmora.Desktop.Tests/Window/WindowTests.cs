/*
 * Plays small scenes in a child process through WindowRun and judges them from outside: by exit
 * code, console text, screenshots, files in the run's data folder and the WAV file of the sound
 * output. A test first puts what its scene needs into the run's content, then calls Run with a
 * script, and only afterwards reads the results. xUnit makes a new instance for each test, so no
 * two tests share a folder. Dispose deletes that folder, so results must be read before the test
 * returns.
 */
namespace Velmora.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void Window_draws_cyrillic_text_captures_a_subtree_and_closes_cleanly()
    {
        // The script's paths are absolute, inside the run's folder, because the child process
        // writes the pictures and this process reads them back.
        int code = _run.Run("title", $"""
            frames 3
            expect-text Canvas/Title Держава
            screenshot {_run.Output("shot.png")}
            capture Canvas/Panel {_run.Output("panel.png")}
            quit
            """);

        // The child's error output is the assertion message, so a failed script line shows up in
        // the test report.
        Assert.True(code == 0, _run.StandardError);
        // The scene's data folder is "data" in the run's folder as long as DataDir is unset.
        Assert.Equal("1", File.ReadAllText(_run.Output("data/quit.txt")));
        var shot = PngFile.Read(_run.Output("shot.png"));
        // This is the default window size of WindowRun.Run. The canvas has two units per pixel and
        // counts y upwards, so canvas y 1700 is row (1920 - 1700) / 2 = 110.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // The title's band (canvas y 1500..1700, window rows 110..210) has ink; the band below it has none.
        Assert.True(shot.CountDiffering(70, 110, 400, 100, TestScene.Parchment) > 800, "no text pixels where the title is");
        Assert.Equal(0, shot.CountDiffering(70, 230, 400, 100, TestScene.Parchment));
        // The window's centre pixel lies on the panel, whose blue is 204; the range allows for
        // small differences in the drawn colour.
        Assert.InRange(shot[270, 480].B, 190, 220);

        var panel = PngFile.Read(_run.Output("panel.png"));
        Assert.Equal((400, 300), (panel.Width, panel.Height));
        // The middle of the 400 x 300 capture. Alpha must be 255 too, so the captured panel is
        // opaque.
        var p = panel[200, 150];
        Assert.Equal((51, 102, 204, 255), ((int)p.R, (int)p.G, (int)p.B, (int)p.A));
        var card = PngFile.Read(_run.Output("data/card.png"));
        Assert.Equal((200, 150), (card.Width, card.Height));
        // The whole card must have the panel's colour, with at most 1 of difference per channel.
        Assert.Equal(0, card.CountDiffering(0, 0, 200, 150, (51, 102, 204), tolerance: 1));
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
        // A full second of tone outlasts the 0.6 s wait, so the clip is still sounding when the
        // script quits.
        _run.AddTone("Sounds/tone", seconds: 1.0, amplitude: 0.5);
        Assert.Equal(0, _run.Run("sound", "wait 0.6\nquit\n"));
        double played = WaveRms.Of(_run.WaveOutput);
        // Both runs write to the same WAV path. Without this delete, a muted run that wrote
        // nothing would be measured by the first run's sound.
        File.Delete(_run.WaveOutput);
        Assert.Equal(0, _run.Run("muted", "wait 0.6\nquit\n"));
        double muted = WaveRms.Of(_run.WaveOutput);
        // A sine of amplitude 0.5 has an RMS of about 0.35, so 0.02 leaves ample room for silence
        // around the tone and for a lower volume.
        Assert.True(played > 0.02, $"played clip RMS {played}");
        Assert.True(muted < 0.001, $"muted clip RMS {muted}");
    }

    [WindowFact]
    public void Music_and_a_voice_stream_at_once_and_keep_time()
    {
        // The run's own content folder holds only fonts, so the music has to come from the game's
        // content.
        _run.UseGameContent = true;
        Assert.Equal(0, _run.Run("music", "wait 1\nquit\n"));
        var report = File.ReadAllText(_run.Output("data/music.txt")).Split(' ');
        // The report is one line of fields split by spaces: 0, 1, 3, 4 and 6 are flags, while 2
        // and 5 are numbers checked by range below.
        Assert.Equal(["True", "True", "True", "True", "False"], new[] { report[0], report[1], report[3], report[4], report[6] });
        // After a wait of 1 s the value must be near 1; the bounds allow for slow starts and extra
        // frames. The invariant culture keeps the decimal point readable under any system
        // language.
        Assert.InRange(double.Parse(report[2], System.Globalization.CultureInfo.InvariantCulture), 0.7, 1.5);
        Assert.InRange(double.Parse(report[5], System.Globalization.CultureInfo.InvariantCulture), 0.7, 1.5);
        Assert.True(WaveRms.Of(_run.WaveOutput) > 0.01, "the music was not heard");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_plays_silently()
    {
        _run.NoSoundDevice = true;
        _run.AddTone("Sounds/tone", seconds: 0.5, amplitude: 0.5);
        Assert.Equal(0, _run.Run("sound", "wait 0.2\nquit\n"));
        // The message may arrive on either stream, so both are searched.
        Assert.Contains("No sound device, playing silently", _run.StandardOutput + _run.StandardError);
        // With NoSoundDevice the OpenAL configuration names no wave driver, so no WAV file may
        // appear.
        Assert.False(File.Exists(_run.WaveOutput));
    }

    [WindowFact]
    public void Gallery_shows_icons_inline_and_a_turned_tile_narrower_and_takes_clicks_drags_and_keys()
    {
        _run.UseGameContent = true;
        // The screenshot comes before any input, so the pixel checks below see the gallery
        // untouched. Each input is followed by two frames so that the widgets can react before
        // their text is checked, and the last wait gives the button's sound time to reach the WAV
        // file.
        int code = _run.Run("gallery", $"""
            frames 3
            screenshot {_run.Output("gallery.png")}
            click WidgetGallery/Toggle
            frames 2
            expect-text WidgetGallery/ToggleState вкл
            drag WidgetGallery/Slider/HandleArea/Handle 300 0
            frames 2
            expect-text WidgetGallery/SliderValue 10
            key Space
            frames 2
            expect-text WidgetGallery/Carousel/PageLabel 2 / 3
            click WidgetGallery/Buttons/Sound
            wait 0.7
            quit
            """);
        Assert.True(code == 0, _run.StandardError);
        var shot = PngFile.Read(_run.Output("gallery.png"));
        // At 540 x 960 a canvas unit is half a pixel. Title band: canvas y 1745..1875.
        Assert.True(shot.CountDiffering(40, 20, 460, 60, TestScene.Parchment, 60) > 1000, "no title text");
        // The icons row (canvas y 1535..1605) holds the gold coin: reddish-yellow pixels that ink text never has.
        Assert.True(CountGold(shot, 20, 178, 500, 34) > 30, "no icon pixels in the inline-icon row");
        // Tiles (220 units, rows 390..500): the one turned 60 degrees about y is about half as wide.
        int flat = InkColumns(shot, 120, 390, 200, 110), turned = InkColumns(shot, 320, 390, 200, 110);
        // The cosine of 60 degrees is 0.5, so half the width is expected. A flat tile of 110
        // columns accepts 36 to 73.
        Assert.InRange(turned, flat / 3, flat * 2 / 3);
        Assert.True(WaveRms.Of(_run.WaveOutput) > 0.01, "the sound button was not heard");
    }

    [WindowFact]
    public void A_still_window_sleeps_and_draws_nothing_new_but_a_click_draws_at_once_and_a_screenshot_shows_the_frame()
    {
        // The two seconds without input are the idle stretch under test; the click then has to
        // wake the window.
        int code = _run.Run("pacing", $"""
            frames 3
            wait 2
            screenshot {_run.Output("still.png")}
            click Canvas/Panel
            frames 3
            screenshot {_run.Output("clicked.png")}
            quit
            """);
        Assert.True(code == 0, _run.StandardError);
        // Each line of the frame log holds a time in seconds and a flag that is "1" when the frame
        // was drawn.
        var frames = File.ReadAllLines(Path.Combine(_run.Dir, "data", "frames.txt"))
            .Select(l => l.Split(' ')).Select(p => (At: double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), Drawn: p[1] == "1")).ToList();
        // The second half of the wait: idle, so a few steps a second and nothing drawn (at most a refresh the desktop asked for).
        double waitStart = frames[2].At;
        // The first second is left out so that the window can settle, and the stretch ends at 1.9
        // s, before the screenshot that follows the wait.
        var still = frames.Where(f => f.At > waitStart + 1.0 && f.At < waitStart + 1.9).ToList();
        // 5 to 30 steps in 0.9 s are about 6 to 33 a second; a loop running at 60 a second would
        // give some 54 and fail.
        Assert.InRange(still.Count, 5, 30);
        Assert.InRange(still.Count(f => f.Drawn), 0, 1);
        // The frame that takes the click changes the panel and is drawn: the click, three frames, the screenshot and quit
        // are the last half-dozen frames.
        Assert.Contains(frames.Skip(frames.Count - 6), f => f.Drawn);
        // The screenshot after the idle wait shows the frame (the title at canvas y 1500..1700), though it was not drawn again.
        var shot = PngFile.Read(_run.Output("still.png"));
        Assert.True(shot.CountDiffering(40, 120, 460, 80, TestScene.Parchment, 60) > 1000, "no title in the still frame");
        var red = PngFile.Read(_run.Output("clicked.png"));
        var centre = red[270, 480];
        Assert.True(centre.R > 150 && centre.B < 80, $"the clicked panel is {centre}");
    }

    /// <summary>
    /// Counts pixels with strong red, fair green and little blue in a box given by its top left
    /// corner and size. (200, 150, 60) counts; a grey of (160, 160, 160) does not, because of its
    /// blue.
    /// </summary>
    private static int CountGold(PngFile png, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) { var p = png[x, y]; if (p.R > 150 && p.G > 110 && p.B < 90) n++; }
        return n;
    }

    /// <summary>
    /// Measures how wide the dark drawing in a box is, as the number of pixel columns with at least
    /// one dark pixel. Empty columns between shapes are not counted.
    /// </summary>
    private static int InkColumns(PngFile png, int x0, int y0, int w, int h)
    {
        int columns = 0;
        for (int x = x0; x < x0 + w; x++)
        {
            for (int y = y0; y < y0 + h; y++)
            {
                var p = png[x, y];
                // One dark pixel settles the column; leaving the inner loop keeps it from being
                // counted twice.
                if (p.R < 90 && p.G < 80 && p.B < 70) { columns++; break; }
            }
        }
        return columns;
    }

    [WindowFact]
    public void Text_keeps_its_glyphs_after_a_picture_first_drawn_makes_its_texture()
    {
        // An opaque 600 x 600 picture: too large for the shared pages, so its texture is made when it is first drawn.
        var rgba = new byte[600 * 600 * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 40; rgba[i + 1] = 120; rgba[i + 2] = 60; rgba[i + 3] = 255; }
        var dir = Path.Combine(_run.Content, "Resources", "Sprites", "Test");
        Directory.CreateDirectory(dir);
        Velmora.Engine.Rendering.PngEncoder.Write(Path.Combine(dir, "big.png"), rgba, 600, 600);

        // One picture is taken after two frames and one four frames later, so that the title can
        // be compared across the big picture's first drawing.
        int code = _run.Run("late-picture", $"""
            frames 2
            screenshot {_run.Output("before.png")}
            frames 4
            screenshot {_run.Output("after.png")}
            quit
            """);

        Assert.True(code == 0, _run.StandardError);
        var before = PngFile.Read(_run.Output("before.png"));
        var after = PngFile.Read(_run.Output("after.png"));
        // The picture is there (window rows 590..890), and the title (rows 110..210) is drawn as it was.
        Assert.Equal((40, 120, 60), ((int)after[270, 740].R, (int)after[270, 740].G, (int)after[270, 740].B));
        int inkBefore = before.CountDiffering(70, 110, 400, 100, TestScene.Parchment, 60);
        int inkAfter = after.CountDiffering(70, 110, 400, 100, TestScene.Parchment, 60);
        // Makes sure there is a title to compare before the relative check below.
        Assert.True(inkBefore > 800, $"no title text at first ({inkBefore} pixels)");
        // Allows 5 percent either way: 1000 ink pixels before accept 950 to 1050 after.
        Assert.InRange(inkAfter, inkBefore * 95 / 100, inkBefore * 105 / 100);
    }

    [WindowFact]
    public void Sprites_load_from_png_with_side_file_borders_pivot_and_sheet_into_one_atlas()
    {
        var rgba = new byte[16 * 8 * 4];
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++)
            {
                int o = (y * 16 + x) * 4;
                // The left half is opaque red, the right half blue with alpha 128, which the scene
                // reports as 128 / 255 = 0.502.
                if (x < 8) { rgba[o] = 255; rgba[o + 3] = 255; } else { rgba[o + 2] = 255; rgba[o + 3] = 128; }
            }
        var dir = Path.Combine(_run.Content, "Resources", "Sprites", "Test");
        Directory.CreateDirectory(dir);
        Velmora.Engine.Rendering.PngEncoder.Write(Path.Combine(dir, "sheet.png"), rgba, 16, 8);
        // The side file gives the whole picture its border and pivot, and cuts the blue right half
        // out as a second sprite.
        File.WriteAllText(Path.Combine(dir, "sheet.sprite.json"), """
            { "Border": [1, 2, 3, 4], "Pivot": [0.25, 0.75], "Sprites": [ { "Name": "blue", "Rect": [8, 0, 8, 8] } ] }
            """);

        // Damaged neighbours: a picture that is no PNG and a picture whose side file is cut short.
        File.WriteAllText(Path.Combine(dir, "broken.png"), "not a picture");
        Velmora.Engine.Rendering.PngEncoder.Write(Path.Combine(dir, "ragged.png"), rgba, 16, 8);
        File.WriteAllText(Path.Combine(dir, "ragged.sprite.json"), "{ \"Border\": [1, 2");

        var picture = new byte[600 * 520 * 4];
        Array.Fill(picture, (byte)200);
        // Three equal pictures under different names, so only the way the scene uses each can
        // explain the different states checked at the end.
        foreach (var name in new[] { "shown", "looked", "unnamed" }) Velmora.Engine.Rendering.PngEncoder.Write(Path.Combine(dir, name + ".png"), picture, 600, 520);

        // Exit code 0 also shows that the damaged files do not end the run.
        Assert.Equal(0, _run.Run("sprites", "frames 1\nwait 1\nquit\n"));
        Assert.Contains("'Sprites/Test/broken.png' cannot be read", _run.StandardOutput + _run.StandardError, StringComparison.Ordinal);
        Assert.Contains("The side file of 'Sprites/Test/ragged' is damaged", _run.StandardOutput + _run.StandardError, StringComparison.Ordinal);
        Assert.Equal(
            [
                "sheet 16x8 border <1, 2, 3, 4> pivot <0.25, 0.75>",
                "blue 8x8 same texture True",
                "left RGBA(1, 0, 0, 1)",
                "blue RGBA(0, 0, 1, 0.502)",
                "page keeps pixels False, alpha 1.000 0.502",
            ],
            File.ReadAllLines(_run.Output("data/sprites.txt")));
        // Only the picture that was shown has finished loading; one merely looked up and one never
        // named are still pending.
        Assert.Equal("shown pending False, looked up pending True, unnamed pending True", File.ReadAllText(_run.Output("data/pictures.txt")));
    }
}
