using System.Text.Json;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;

namespace Velmora.AssetTools;

/// <summary>
/// A campaign's names in both languages, measured with the game's own fonts: a label on the map is as
/// wide as its longer translation.
/// </summary>
internal sealed class MapNames : IDisposable
{
    public const string RegionFont = "NotoSerif-Bold";
    public const string WaterFont = "NotoSerif-Italic";
    private static readonly string[] Languages = { "en_US", "ru_RU" };
    private readonly List<Dictionary<string, string>> _tables = new();
    private readonly FontLibrary _fonts;

    public MapNames(string root, string campaignDir)
    {
        foreach (var lang in Languages)
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var kind in new[] { "scenario", "map" })
            {
                var file = Path.Combine(campaignDir, $"{lang}_{kind}.json");
                if (!File.Exists(file)) continue;
                foreach (var (k, v) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? new()) table[k] = v;
            }
            _tables.Add(table);
        }
        _fonts = new FontLibrary(null, Path.Combine(root, "content", "Resources", "Fonts"));
    }

    public bool Has(string key) => _tables.All(t => t.ContainsKey(key));

    /// <summary>The width of the longer translation of <paramref name="key"/>; a missing one is an error.</summary>
    public double Width(string key, string font, double size)
    {
        double w = 0;
        foreach (var t in _tables)
        {
            if (!t.TryGetValue(key, out var text)) throw new InvalidOperationException($"maps: no text for {key}");
            w = Math.Max(w, _fonts.Measure(FontFace.Get(font), (float)size, text.Replace("\\n", " ", StringComparison.Ordinal)));
        }
        return w;
    }

    public void Dispose() => _fonts.Dispose();
}
