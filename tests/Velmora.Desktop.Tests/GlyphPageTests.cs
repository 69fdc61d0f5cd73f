using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;

namespace Velmora.Desktop.Tests;

/// <summary>The glyph page and the run cache without a device: packing, starting over, growing, fallbacks.</summary>
public class GlyphPageTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Fonts");

    [Fact]
    public void A_glyph_is_rasterised_once_per_pixel_size_and_every_font_shares_the_page()
    {
        using var fonts = new FontLibrary(null, Fonts);
        var cache = new GlyphRunCache(fonts);
        var body = FontFace.Get("Body");
        var display = FontFace.Get("Display");

        var run = cache.Get(body, 40, 40, "Казна Kazna", 0, 11);
        Assert.Equal(10, run.Count); // the space has no quad
        int afterFirst = fonts.Glyphs.Count;
        cache.Get(body, 40, 40, "Казак", 0, 5); // К, а, з again; only the new letter is added
        Assert.Equal(afterFirst + 1, fonts.Glyphs.Count);
        cache.Get(body, 40, 80, "Казна", 0, 5); // a new pixel size is new glyphs
        cache.Get(display, 40, 40, "Казна", 0, 5); // and so is another font, on the same page
        Assert.Equal(afterFirst + 1 + 4 + 4, fonts.Glyphs.Count); // К, а, з, н

        // Glyphs sit on the baseline: a capital rises above it, a 'р' descends below it.
        var letters = cache.Get(body, 40, 40, "Кр", 0, 2);
        Assert.True(letters.Quads[0].Y0 > -1f && letters.Quads[0].Y1 > 20f);
        Assert.True(letters.Quads[1].Y0 < -5f);
        Assert.True(letters.Quads[1].X0 > letters.Quads[0].X0);
    }

    [Fact]
    public void A_full_page_leaves_glyphs_out_for_one_frame_then_starts_over_and_grows_if_it_fills_again()
    {
        using var fonts = new FontLibrary(null, Fonts, glyphPageSize: 256);
        var cache = new GlyphRunCache(fonts);
        var body = FontFace.Get("Body");
        const string text = "АБВГДЕЖЗИКЛМНОПРСТУФХЦЧШЩЭЮЯ";

        var run = cache.Get(body, 100, 100, text, 0, text.Length);
        Assert.True(fonts.Glyphs.Full);
        Assert.InRange(run.Count, 1, text.Length - 1);
        int generation = fonts.Glyphs.Generation;
        cache.EndFrame();
        Assert.Equal(generation + 1, fonts.Glyphs.Generation);
        Assert.Equal(0, cache.Count); // the incomplete run was not kept
        Assert.True(cache.LastFrameIncomplete); // so the next frame is drawn even if nothing else changed

        // The very next frame fills it again: the page doubles rather than start over every frame.
        cache.Get(body, 100, 100, text, 0, text.Length);
        cache.EndFrame();
        Assert.Equal(512, fonts.Glyphs.Size);
        var whole = cache.Get(body, 100, 100, text, 0, text.Length);
        Assert.False(fonts.Glyphs.Full);
        Assert.Equal(text.Length, whole.Count);
        Assert.Equal(1, cache.Count);
        cache.EndFrame();
        Assert.False(cache.LastFrameIncomplete);
    }

    [Fact]
    public void A_character_no_font_has_is_drawn_as_a_question_mark_with_its_advance()
    {
        using var fonts = new FontLibrary(null, Fonts);
        var cache = new GlyphRunCache(fonts);
        var body = FontFace.Get("Body");
        var missing = cache.Get(body, 40, 40, "\uE000", 0, 1);
        var question = cache.Get(body, 40, 40, "?", 0, 1);
        Assert.Equal(1, missing.Count);
        Assert.Equal(question.Quads[0].UvTopLeft, missing.Quads[0].UvTopLeft);
        Assert.Equal(fonts.Advance(body, 40, '?'), fonts.Advance(body, 40, '\uE000'));
    }
}

/// <summary>Runs drawn as one picture: when a run gets one, where it lies, and the room runs may take.</summary>
public class GlyphRunBlockTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Fonts");

    [Fact]
    public void A_run_of_three_glyphs_or_more_is_also_one_picture_covering_its_glyphs()
    {
        using var fonts = new FontLibrary(null, Fonts);
        var cache = new GlyphRunCache(fonts);
        var body = FontFace.Get("Body");

        var run = cache.Get(body, 40, 40, "Казна пуста", 0, 11);
        Assert.True(run.HasBlock);
        float ppu = 1f; // pixel size 40 for size 40
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < run.Count; i++)
        {
            minX = Math.Min(minX, run.Quads[i].X0); maxX = Math.Max(maxX, run.Quads[i].X1);
            minY = Math.Min(minY, run.Quads[i].Y0); maxY = Math.Max(maxY, run.Quads[i].Y1);
        }
        // The picture spans the glyphs, each of which moved by under a pixel to sit on a whole one.
        Assert.InRange(run.Block.X0, minX - 1 / ppu, minX + 1 / ppu);
        Assert.InRange(run.Block.X1, maxX - 1 / ppu, maxX + 1 / ppu);
        Assert.Equal(minY, run.Block.Y0, 3);
        Assert.Equal(maxY, run.Block.Y1, 3);
        Assert.True(run.Block.UvBottomRight.X > run.Block.UvTopLeft.X && run.Block.UvBottomRight.Y > run.Block.UvTopLeft.Y);

        Assert.False(cache.Get(body, 40, 40, "+5", 0, 2).HasBlock); // two glyphs draw one by one
        var wide = new string('ш', 60);
        Assert.False(cache.Get(body, 40, 40, wide, 0, wide.Length).HasBlock); // wider than a run picture may be
        Assert.Equal(wide.Length, cache.Get(body, 40, 40, wide, 0, wide.Length).Count);
    }

    [Fact]
    public void Run_pictures_take_at_most_half_the_page_and_then_runs_draw_glyph_by_glyph()
    {
        using var fonts = new FontLibrary(null, Fonts, glyphPageSize: 512);
        var cache = new GlyphRunCache(fonts);
        var body = FontFace.Get("Body");
        int withBlock = 0, without = 0;
        for (int i = 0; i < 200; i++)
        {
            var text = "Строка " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var run = cache.Get(body, 24, 24, text, 0, text.Length);
            Assert.Equal(text.Length - 1, run.Count);
            if (run.HasBlock) withBlock++; else without++;
        }
        Assert.False(fonts.Glyphs.Full); // the glyphs themselves always found room
        Assert.True(withBlock > 10 && without > 10, $"{withBlock} with a picture, {without} without");
    }
}
