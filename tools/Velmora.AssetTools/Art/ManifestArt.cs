/*
 * Turns the recipes of a JSON manifest into PNG files under the sprites folder. Generate checks
 * the names and picks a drawing by Kind; Medal, Shield, Portrait and Scene build SVG text from
 * back to front, since later elements cover earlier ones, and take their charges from one shared
 * IconSet. Rasterizer.Write then renders the text at the pixel size of the kind. Files are written
 * while the list is walked, so a bad recipe stops the run after earlier pictures are already on
 * disk.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velmora.AssetTools;

/// <summary>
/// The campaign pictures listed in content/art/sprites.json: branch and building icons, shields (flags and
/// coats of arms), leader medallions and illuminated scenes for scenarios and events, all composed from
/// game-icons.net charges in the chronicle palette.
/// </summary>
internal static class ManifestArt
{
    /// <summary>
    /// One manifest entry. Properties missing in the JSON keep the values set here, so an entry
    /// with just Name and Icon becomes an ink icon in Campaign. Keys are matched with their case,
    /// so they must be spelled like these properties.
    /// </summary>
    internal sealed class Recipe
    {
        public string Name { get; set; } = "";
        public string Kind { get; set; } = "icon";
        public string Icon { get; set; } = "";
        /// <summary>
        /// Read by scenes only, where a non-empty list replaces Icon.
        /// </summary>
        public string[] Icons { get; set; } = Array.Empty<string>();
        /// <summary>
        /// Colours the charge in all kinds but the shield, which takes ChargeColor.
        /// </summary>
        public string Color { get; set; } = Palette.Ink;
        /// <summary>
        /// Up to two shield colours; further ones are ignored.
        /// </summary>
        public string[] Field { get; set; } = { Palette.Cinnabar };
        public string Division { get; set; } = "plain";
        public string ChargeColor { get; set; } = Palette.Gold;
        public string Background { get; set; } = Palette.Sea;
        public string Ground { get; set; } = Palette.PaperDark;
        public string Folder { get; set; } = "Campaign";
    }

    public static void Generate(string root)
    {
        var manifest = Path.Combine(root, "content", "art", "sprites.json");
        if (!File.Exists(manifest)) { Console.WriteLine("heraldry: no content/art/sprites.json, nothing to do"); return; }
        // A manifest holding the JSON value null counts as an empty list.
        var recipes = JsonSerializer.Deserialize<List<Recipe>>(File.ReadAllText(manifest)) ?? new();
        var icons = new IconSet(root);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in recipes)
        {
            // Names must be unique across folders too, because Folder is not part of the check;
            // upper and lower case differ.
            if (!names.Add(r.Name)) throw new InvalidOperationException($"sprites.json: '{r.Name}' is listed twice.");
            var path = Path.Combine(Paths.Sprites(root), r.Folder, r.Name + ".png");
            // Pixel sizes keep the proportions of the drawings, so change both together: a shield
            // drawn at 400 by 480 is written at 200 by 240.
            switch (r.Kind)
            {
                case "icon": Rasterizer.Write(UiArt.Doc(512, 512, icons.Body(r.Icon, r.Color)), path, 128, 128); break;
                case "medal": Rasterizer.Write(Medal(icons, r), path, 160, 160); break;
                case "shield": Rasterizer.Write(Shield(icons, r), path, 200, 240); break;
                case "portrait": Rasterizer.Write(Portrait(icons, r), path, 256, 256); break;
                case "scene": Rasterizer.Write(Scene(icons, r), path, 1024, 576); break;
                default: throw new InvalidOperationException($"sprites.json: '{r.Name}' has an unknown kind '{r.Kind}'.");
            }
        }
        Console.WriteLine($"heraldry: {recipes.Count} campaign pictures written");
    }

    /// <summary>
    /// A disc with a gold ring and the charge centred on it: 106 + 300 / 2 = 256, the middle of the
    /// 512 square.
    /// </summary>
    private static string Medal(IconSet icons, Recipe r)
    {
        var body = $"<circle cx=\"256\" cy=\"256\" r=\"244\" fill=\"{r.Background}\" stroke=\"{Palette.Ink}\" stroke-width=\"14\"/>" +
            $"<circle cx=\"256\" cy=\"256\" r=\"214\" fill=\"none\" stroke=\"{Palette.Gold}\" stroke-width=\"8\"/>" +
            icons.Placed(r.Icon, r.Color, 106, 106, 300);
        return UiArt.Doc(512, 512, body);
    }

    /// <summary>
    /// Symmetrical about x = 200, from y = 20 down to the tip at 460. Shield uses it as clip,
    /// outline and inner line, so the three stay in step.
    /// </summary>
    private const string ShieldPath = "M20 20 H380 V200 C380 330 290 420 200 460 C110 420 20 330 20 200 Z";

    private static string Shield(IconSet icons, Recipe r)
    {
        // An empty Field falls back to cinnabar, and a single colour serves for both halves, so a
        // divided shield then looks plain.
        string a = r.Field.Length > 0 ? r.Field[0] : Palette.Cinnabar;
        string b = r.Field.Length > 1 ? r.Field[1] : a;
        // Pale splits left and right at x = 200, fess splits top and bottom at y = 210, quarterly
        // puts the second colour at upper right and lower left, and bend lays it as a diagonal
        // band. Any other word gives a plain field without an error.
        string field = r.Division switch
        {
            "pale" => $"<rect x=\"0\" y=\"0\" width=\"200\" height=\"480\" fill=\"{a}\"/><rect x=\"200\" y=\"0\" width=\"200\" height=\"480\" fill=\"{b}\"/>",
            "fess" => $"<rect x=\"0\" y=\"0\" width=\"400\" height=\"210\" fill=\"{a}\"/><rect x=\"0\" y=\"210\" width=\"400\" height=\"270\" fill=\"{b}\"/>",
            "quarterly" => $"<rect width=\"400\" height=\"480\" fill=\"{a}\"/><rect x=\"200\" y=\"0\" width=\"200\" height=\"210\" fill=\"{b}\"/><rect x=\"0\" y=\"210\" width=\"200\" height=\"270\" fill=\"{b}\"/>",
            "bend" => $"<rect width=\"400\" height=\"480\" fill=\"{a}\"/><path d=\"M0 60 L60 0 L400 400 L340 480 Z\" fill=\"{b}\"/>",
            _ => $"<rect width=\"400\" height=\"480\" fill=\"{a}\"/>",
        };
        // Only the field is clipped to the shield; the charge and the outlines lie over it. The
        // inner gold line is the same path scaled by 0.9 and moved: x = 200 becomes 200 * 0.9 + 20
        // = 200, so it stays centred.
        var body = $"<defs><clipPath id=\"s\"><path d=\"{ShieldPath}\"/></clipPath></defs>" +
            $"<g clip-path=\"url(#s)\">{field}</g>" +
            icons.Placed(r.Icon, r.ChargeColor, 90, 100, 220) +
            $"<path d=\"{ShieldPath}\" fill=\"none\" stroke=\"{Palette.Ink}\" stroke-width=\"12\" stroke-linejoin=\"round\"/>" +
            $"<path d=\"{ShieldPath}\" fill=\"none\" stroke=\"{Palette.Gold}\" stroke-width=\"4\" transform=\"translate(20 22) scale(0.9)\"/>";
        return UiArt.Doc(400, 480, body);
    }

    private static string Portrait(IconSet icons, Recipe r)
    {
        // The gold disc of radius 246 shows as a rim around the inner one of 216. The dots sit at
        // 231, midway between the two.
        var body = "<defs><radialGradient id=\"bg\" cx=\"0.5\" cy=\"0.4\" r=\"0.7\">" +
            $"<stop offset=\"0\" stop-color=\"{Palette.Parchment}\"/><stop offset=\"1\" stop-color=\"{r.Background}\"/></radialGradient></defs>" +
            $"<circle cx=\"256\" cy=\"256\" r=\"246\" fill=\"{Palette.Gold}\" stroke=\"{Palette.Ink}\" stroke-width=\"8\"/>" +
            "<circle cx=\"256\" cy=\"256\" r=\"216\" fill=\"url(#bg)\"/>" +
            $"<circle cx=\"256\" cy=\"256\" r=\"216\" fill=\"none\" stroke=\"{Palette.Ink}\" stroke-width=\"5\"/>" +
            Dots(256, 256, 231, 24) +
            icons.Placed(r.Icon, r.Color, 96, 90, 320);
        return UiArt.Doc(512, 512, body);
    }

    /// <summary>
    /// Spreads the dots evenly around a circle, starting at the right. With 24 dots of radius 231
    /// around (256, 256), dot 6 has the angle pi/2 and lands at (256, 487), the bottom, because y
    /// grows downwards.
    /// </summary>
    private static string Dots(double cx, double cy, double radius, int count)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            double a = i * 2 * Math.PI / count;
            // The invariant culture keeps the decimal point; a decimal comma would break the SVG
            // numbers.
            sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{cx + radius * Math.Cos(a):0.#}\" cy=\"{cy + radius * Math.Sin(a):0.#}\" r=\"5\" fill=\"{Palette.Ink}\"/>");
        }
        return sb.ToString();
    }

    private static string Scene(IconSet icons, Recipe r)
    {
        const int w = 1024, h = 576;
        var sb = new StringBuilder();
        sb.Append("<defs><linearGradient id=\"sky\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">");
        sb.Append($"<stop offset=\"0\" stop-color=\"{r.Background}\"/><stop offset=\"1\" stop-color=\"{Palette.Parchment}\"/></linearGradient>");
        sb.Append("<filter id=\"grain\"><feTurbulence type=\"fractalNoise\" baseFrequency=\"0.8\" numOctaves=\"2\" seed=\"3\"/><feColorMatrix type=\"matrix\" values=\"0 0 0 0 0.17 0 0 0 0 0.13 0 0 0 0 0.09 0 0 0 0.08 0\"/><feComposite in2=\"SourceGraphic\" operator=\"in\"/></filter></defs>");
        sb.Append($"<rect width=\"{w}\" height=\"{h}\" fill=\"url(#sky)\"/>");
        // Rolling hills in two tones, the ground of a miniature.
        sb.Append($"<path d=\"M0 400 C160 350 300 380 460 360 C640 336 800 390 1024 350 V576 H0 Z\" fill=\"{r.Ground}\"/>");
        // The nearer hill is slightly transparent, so the ground colour shows through.
        sb.Append($"<path d=\"M0 470 C200 430 380 470 560 450 C740 430 880 470 1024 440 V576 H0 Z\" fill=\"{Palette.Paper}\" fill-opacity=\"0.8\"/>");
        // Without a list the single Icon becomes the main charge.
        var list = r.Icons.Length > 0 ? r.Icons : new[] { r.Icon };
        // The main charge stands in the middle; the others flank it, smaller.
        // A gilded disc behind the main figure, as in the miniatures' haloes and suns.
        sb.Append($"<circle cx=\"512\" cy=\"250\" r=\"190\" fill=\"{Palette.Gold}\" fill-opacity=\"0.55\" stroke=\"{Palette.Ink}\" stroke-width=\"5\"/>");
        sb.Append($"<circle cx=\"512\" cy=\"250\" r=\"170\" fill=\"none\" stroke=\"{Palette.Ink}\" stroke-opacity=\"0.5\" stroke-width=\"2\" stroke-dasharray=\"4 10\"/>");
        // Centred on the disc: 372 + 140 = 512 and 110 + 140 = 250.
        if (list.Length > 0) sb.Append(icons.Placed(list[0], r.Color, 372, 110, 280));
        // The side charges have their middles at x = 190 and x = 834, both 322 from the centre. A
        // fourth icon and beyond is not drawn.
        if (list.Length > 1) sb.Append(icons.Placed(list[1], r.Color, 90, 220, 200));
        if (list.Length > 2) sb.Append(icons.Placed(list[2], r.Color, 734, 220, 200));
        // The frame comes after hills and charges so that they cannot cover it.
        sb.Append($"<rect x=\"10\" y=\"10\" width=\"{w - 20}\" height=\"{h - 20}\" fill=\"none\" stroke=\"{Palette.Ink}\" stroke-width=\"8\"/>");
        sb.Append($"<rect x=\"26\" y=\"26\" width=\"{w - 52}\" height=\"{h - 52}\" fill=\"none\" stroke=\"{Palette.Gold}\" stroke-width=\"4\"/>");
        // The studs sit on the corners of the inner gold frame, so their 26 must follow its inset.
        foreach (var (cx, cy) in new[] { (26, 26), (w - 26, 26), (26, h - 26), (w - 26, h - 26) })
            sb.Append($"<circle cx=\"{cx}\" cy=\"{cy}\" r=\"14\" fill=\"{Palette.Gold}\" stroke=\"{Palette.Ink}\" stroke-width=\"4\"/><circle cx=\"{cx}\" cy=\"{cy}\" r=\"5\" fill=\"{Palette.Cinnabar}\"/>");
        return UiArt.Doc(w, h, sb.ToString());
    }
}
