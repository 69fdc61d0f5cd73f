using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Desktop.Rendering;

/// <summary>
/// The fonts under Resources/Fonts, by file name without extension ("NotoSans-Regular") and by role:
/// "Default" and "Body" name the body font, "Display" the serif display font. The body font's glyphs
/// share the main sprite page and the display font has a page of its own that the batcher keeps bound
/// as its second texture, so sprites and both fonts draw in one batch. Also the text measurer of layout.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string BodyFile = "NotoSans-Regular";
    public const string DisplayFile = "NotoSerif-Bold";

    private readonly Dictionary<string, FontEntry> _fonts = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<AtlasPage> _ownPages = new();

    public FontLibrary(GraphicsDevice device, string fontsFolder, AtlasPage mainPage)
    {
        var files = Directory.Exists(fontsFolder)
            ? Directory.GetFiles(fontsFolder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToList()
            : new List<string>();
        if (files.Count == 0) throw new FileNotFoundException($"No fonts in '{fontsFolder}'.");
        var body = files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f).Equals(BodyFile, StringComparison.OrdinalIgnoreCase)) ?? files[0];
        var display = files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f).Equals(DisplayFile, StringComparison.OrdinalIgnoreCase));

        // The second texture of every batch: the display font's page, or an empty one if there is none.
        SecondPage = new AtlasPage("glyphs-display", 2048, 1024);
        SecondPage.Seal();
        SecondPage.Upload(device);
        _ownPages.Add(SecondPage);
        mainPage.Seal();
        mainPage.Upload(device);

        foreach (var file in files)
        {
            AtlasPage page;
            if (file == body) page = mainPage;
            else if (file == display) page = SecondPage;
            else
            {
                page = new AtlasPage("glyphs-" + Path.GetFileNameWithoutExtension(file), 1024, 1024);
                page.Seal();
                page.Upload(device);
                _ownPages.Add(page);
            }
            var bytes = File.ReadAllBytes(file);
            var system = new FontSystem(new FontSystemSettings
            {
                ExistingTexture = page.Texture,
                ExistingTextureUsedSpace = new Xna.Rectangle(0, 0, page.Width, page.UsedHeight),
                TextureWidth = 1024,
                TextureHeight = 1024,
                PremultiplyAlpha = true,
            });
            system.AddFont(bytes);
            var name = Path.GetFileNameWithoutExtension(file);
            _fonts[name] = new FontEntry(this, name, system, TrueTypeMetrics.AscentFraction(bytes), page);
        }
        Body = _fonts[Path.GetFileNameWithoutExtension(body)];
        Display = display != null ? _fonts[Path.GetFileNameWithoutExtension(display)] : Body;
        _fonts[FontFace.DefaultName] = Body;
        _fonts["Body"] = Body;
        _fonts["Display"] = Display;
    }

    public AtlasPage SecondPage { get; }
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

    public void Dispose()
    {
        foreach (var f in _fonts.Values.Distinct()) f.System.Dispose();
        foreach (var p in _ownPages) p.Dispose();
    }
}
