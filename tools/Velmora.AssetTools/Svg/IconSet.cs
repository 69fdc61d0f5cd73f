using System.Text.Json;

namespace Velmora.AssetTools;

/// <summary>The game-icons.net set (CC BY 3.0) as shipped in the iconify JSON package.</summary>
internal sealed class IconSet
{
    private readonly Dictionary<string, string> _bodies = new(StringComparer.Ordinal);

    public IconSet(string root)
    {
        var file = Path.Combine(Paths.ToolDir(root), "node_modules", "@iconify-json", "game-icons", "icons.json");
        if (!File.Exists(file))
            throw new FileNotFoundException("Icon sources missing: run 'npm install' in tools/Velmora.AssetTools first.", file);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var icon in doc.RootElement.GetProperty("icons").EnumerateObject())
            _bodies[icon.Name] = icon.Value.GetProperty("body").GetString()!;
    }

    /// <summary>The icon's SVG body in a 512 x 512 box, drawn in the given colour.</summary>
    public string Body(string name, string color)
    {
        if (!_bodies.TryGetValue(name, out var body)) throw new KeyNotFoundException($"No game icon named '{name}'.");
        return body.Replace("currentColor", color, StringComparison.Ordinal);
    }

    /// <summary>An icon placed into a box (x, y, size) of a larger drawing.</summary>
    public string Placed(string name, string color, double x, double y, double size)
    {
        double k = size / 512.0;
        return FormattableString.Invariant($"<g transform=\"translate({x:0.##} {y:0.##}) scale({k:0.#####})\">{Body(name, color)}</g>");
    }
}
