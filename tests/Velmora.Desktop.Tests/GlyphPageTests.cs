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

        // The very next frame fills it again: the page doubles rather than start over every frame.
        cache.Get(body, 100, 100, text, 0, text.Length);
        cache.EndFrame();
        Assert.Equal(512, fonts.Glyphs.Size);
        var whole = cache.Get(body, 100, 100, text, 0, text.Length);
        Assert.False(fonts.Glyphs.Full);
        Assert.Equal(text.Length, whole.Count);
        Assert.Equal(1, cache.Count);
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
