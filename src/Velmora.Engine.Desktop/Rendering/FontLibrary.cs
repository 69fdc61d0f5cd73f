using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// The fonts under Resources/Fonts, by file name without extension ("NotoSans-Regular") and by role:
/// "Default" and "Body" name the body font, "Display" the serif display font. The glyphs of all fonts
/// share one page, which the batcher keeps bound as its second texture, so sprites and text of every
/// font draw in one batch. Also the text measurer of layout.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string BodyFile = "NotoSans-Regular";
    public const string DisplayFile = "NotoSerif-Bold";

    /// <summary>The glyph page's first size, and the most it may grow to.</summary>
    public const int GlyphPageSize = 2048, GlyphPageMaxSize = 4096;

    private readonly Dictionary<string, FontEntry> _fonts = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<FontEntry> _entries = new();

    /// <param name="device">The device the glyph page lives on; none to lay out only (tests).</param>
    /// <param name="glyphPageSize">The glyph page's first size (smaller in tests, to fill it).</param>
    public FontLibrary(GraphicsDevice? device, string fontsFolder, int glyphPageSize = GlyphPageSize)
    {
        var files = Directory.Exists(fontsFolder)
            ? Directory.GetFiles(fontsFolder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToList()
            : new List<string>();
        if (files.Count == 0) throw new FileNotFoundException($"No fonts in '{fontsFolder}'.");
        var body = files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f).Equals(BodyFile, StringComparison.OrdinalIgnoreCase)) ?? files[0];
        var display = files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f).Equals(DisplayFile, StringComparison.OrdinalIgnoreCase));

        int maxSize = device == null ? GlyphPageMaxSize : Math.Min(GlyphPageMaxSize, device.GraphicsProfile == GraphicsProfile.HiDef ? 4096 : 2048);
        Glyphs = new GlyphAtlas(device, Math.Min(glyphPageSize, maxSize), maxSize);
        var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var name = Path.GetFileNameWithoutExtension(file);
            var entry = new FontEntry(this, _entries.Count, name, loader.Load(bytes), TrueTypeMetrics.AscentFraction(bytes));
            _entries.Add(entry);
            _fonts[name] = entry;
        }
        Body = _fonts[Path.GetFileNameWithoutExtension(body)];
        Display = display != null ? _fonts[Path.GetFileNameWithoutExtension(display)] : Body;
        foreach (var e in _entries) e.Fallback = Body;
        _fonts[FontFace.DefaultName] = Body;
        _fonts["Body"] = Body;
        _fonts["Display"] = Display;
    }

    /// <summary>The page every font's glyphs are drawn from.</summary>
    public GlyphAtlas Glyphs { get; }

    public FontEntry Body { get; }
    public FontEntry Display { get; }

    /// <summary>The font for a face; unknown names fall back to the body font.</summary>
    public FontEntry Resolve(FontFace face)
    {
        if (face.BackendData is FontEntry cached && cached.Owner == this) return cached;
        var entry = _fonts.GetValueOrDefault(face.Name) ?? Body;
        face.BackendData = entry;
        return entry;
    }

    public bool Has(string name) => _fonts.ContainsKey(name);

    public FontMetrics GetMetrics(FontFace font, float size)
    {
        float a = Resolve(font).AscentFraction;
        return new FontMetrics(size, size * a, size * (1f - a));
    }

    public float Advance(FontFace font, float size, char c) => Resolve(font).AdvanceAtMeasureSize(c) * (size / FontEntry.MeasureSize);

    public float Measure(FontFace font, float size, ReadOnlySpan<char> text)
    {
        var entry = Resolve(font);
        float sum = 0;
        for (int i = 0; i < text.Length; i++) sum += entry.AdvanceAtMeasureSize(text[i]);
        return sum * (size / FontEntry.MeasureSize);
    }

    public void Dispose() => Glyphs.Dispose();
}
