/*
 * Draws the interface sprites as SVG text and has Rasterizer write them as PNG files, shapes into
 * UI and icons into Icons. Generate runs the whole set and holds the file names and colours; the
 * private methods each draw one kind of shape. Panel, Button, Bar and Shadow also write sprite
 * info with the borders that stay unstretched, so those numbers must match the drawing. Doc wraps
 * the markup for these sprites and for the other art classes.
 */
using System.Globalization;

namespace Velmora.AssetTools;

/// <summary>
/// The interface sprites: nine-sliced parchment panels and buttons, bars, stars, bullets and the flat ink
/// icons of the screens (game-icons.net, CC BY 3.0).
/// </summary>
internal static class UiArt
{
    /// <summary>The game icon drawn as the window's icon (icon_capital) and the desktop icon.</summary>
    public const string WindowIconSource = "crown";

    // Sprite name -> game-icons name. Ink coloured, 128 x 128.
    private static readonly (string Sprite, string Icon)[] InkIcons =
    {
        ("icon_money", "two-coins"), ("icon_advice", "light-bulb"), ("icon_turn", "hourglass"),
        ("icon_settings", "cog"), ("icon_map", "treasure-map"), ("icon_buildings", "castle"),
        ("icon_diplomacy", "scroll-unfurled"), ("icon_shop", "open-treasure-chest"), ("icon_help", "help"),
        ("icon_close", "cross-mark"), ("icon_next", "play-button"), ("icon_back", "return-arrow"),
        ("icon_sound", "speaker"), ("icon_sound_off", "speaker-off"), ("icon_music", "musical-notes"),
        ("icon_fort", "stone-tower"), ("icon_attack", "crossed-swords"), ("icon_army", "spears"),
        ("icon_lock", "padlock"), ("icon_conspiracy", "hooded-figure"), ("icon_prison", "prisoner"),
        ("icon_trade", "trade"), ("icon_peace", "dove"), ("icon_war", "crossed-swords"),
        ("icon_capital", WindowIconSource), ("icon_zoom_in", "magnifying-glass"), ("icon_zoom_out", "magnifying-glass"),
        ("icon_share", "wax-seal"), ("icon_video", "film-strip"), ("icon_language", "spell-book"),
        ("icon_credits", "quill-ink"), ("icon_tutorial", "open-book"), ("icon_check", "check-mark"),
        ("icon_event", "ringing-bell"), ("icon_score", "laurels"), ("icon_region", "village"),
        ("icon_keyboard", "keyboard"), ("icon_year", "sands-of-time"), ("icon_relation_neutral", "scales"),
        ("icon_relation_friendly", "shaking-hands"), ("icon_relation_enemy", "crossed-swords"),
    };

    public static void Generate(string root)
    {
        var icons = new IconSet(root);
        var dir = Paths.Sprites(root);
        var ui = Path.Combine(dir, "UI");
        Panel(Path.Combine(ui, "panel_parchment.png"), Palette.Parchment, Palette.Ink, ornaments: true);
        Panel(Path.Combine(ui, "panel_paper.png"), Palette.Paper, Palette.Ink, ornaments: false);
        Button(Path.Combine(ui, "button_ink.png"), Palette.Paper, Palette.Ink);
        Button(Path.Combine(ui, "button_gold.png"), Palette.Gold, Palette.Ink);
        Button(Path.Combine(ui, "button_red.png"), Palette.Cinnabar, Palette.Ink);
        Button(Path.Combine(ui, "button_green.png"), Palette.Green, Palette.Ink);
        Bar(Path.Combine(ui, "bar_back.png"), Palette.PaperDark);
        Bar(Path.Combine(ui, "bar_fill.png"), Palette.Gold);
        Shadow(Path.Combine(ui, "panel_shadow.png"));
        Solid(Path.Combine(ui, "white.png"));
        Circle(Path.Combine(ui, "circle.png"), "#FFFFFF", null);
        Circle(Path.Combine(ui, "bullet_on.png"), Palette.Ink, null);
        // The fill "none" leaves the inside transparent, so the off bullet is just a ring; the
        // empty star works the same way.
        Circle(Path.Combine(ui, "bullet_off.png"), "none", Palette.Ink);
        Star(Path.Combine(ui, "star_full.png"), Palette.Gold, Palette.Ink);
        Star(Path.Combine(ui, "star_empty.png"), "none", Palette.Ink);
        LevelMark(Path.Combine(ui, "mark_low.png"), up: false, Palette.Cinnabar);
        LevelMark(Path.Combine(ui, "mark_high.png"), up: true, Palette.Green);
        Rule(Path.Combine(ui, "rule_ornament.png"));
        AttackArrow(Path.Combine(ui, "arrow_attack.png"));
        Marker(icons, Path.Combine(ui, "marker_changed.png"));
        // One game icon may serve several sprites, as crossed-swords does for attack, war and
        // enemy.
        foreach (var (sprite, icon) in InkIcons)
        {
            // Chosen by sprite name, not by icon name. A sprite not listed here is drawn in ink,
            // so a new one needs an entry only for another colour.
            string color = sprite switch
            {
                "icon_money" => Palette.Gold,
                "icon_war" or "icon_relation_enemy" or "icon_attack" => Palette.Cinnabar,
                "icon_trade" or "icon_relation_friendly" or "icon_peace" => Palette.Green,
                _ => Palette.Ink,
            };
            // The icon is drawn in a 512 square and written at 128 pixels, a quarter of that.
            var svg = Doc(512, 512, icons.Body(icon, color));
            Rasterizer.Write(svg, Path.Combine(dir, "Icons", sprite + ".png"), 128, 128);
        }
        Console.WriteLine($"ui: {InkIcons.Length} icons and the panels written under content/Resources/Sprites");
    }

    /// <summary>
    /// The view box equals the size, so one unit of the body is one unit of the document: Doc(64,
    /// 32, body) gives the view box "0 0 64 32". The culture applies to the width and height only;
    /// the body is inserted as it is, so callers must already have formatted their fractions with a
    /// decimal point.
    /// </summary>
    internal static string Doc(double w, double h, string body) =>
        string.Create(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {w} {h}\" width=\"{w}\" height=\"{h}\">{body}</svg>");

    /// <summary>
    /// Noise for paper surfaces, referred to as url(#grain). The first three matrix rows fix the
    /// colour to a dark brown close to Palette.Ink (43, 33 and 24 of 255), and the last takes 7
    /// percent of the noise's alpha. The composite cuts the result to the shape, and the fixed seed
    /// keeps the pattern the same between runs.
    /// </summary>
    private const string PaperGrain =
        "<filter id=\"grain\" x=\"0\" y=\"0\" width=\"100%\" height=\"100%\"><feTurbulence type=\"fractalNoise\" baseFrequency=\"0.9\" numOctaves=\"2\" seed=\"7\"/>" +
        "<feColorMatrix type=\"matrix\" values=\"0 0 0 0 0.17  0 0 0 0 0.13  0 0 0 0 0.09  0 0 0 0.07 0\"/><feComposite in2=\"SourceGraphic\" operator=\"in\"/></filter>";

    private static void Panel(string path, string fill, string ink, bool ornaments)
    {
        const int s = 192;
        string corners = "";
        if (ornaments)
        {
            // One motif drawn for the top left corner is turned in steps of 90 degrees. The
            // rotation applies before the move: at (178, 14) the point (6, 6) becomes (-6, 6) and
            // lands at (172, 20), inside the panel.
            foreach (var (x, y, r) in new[] { (14, 14, 0), (178, 14, 90), (178, 178, 180), (14, 178, 270) })
                corners += FormattableString.Invariant(
                    $"<g transform=\"translate({x} {y}) rotate({r})\"><path d=\"M6 6 L30 6 M6 6 L6 30\" stroke=\"{ink}\" stroke-width=\"3\" fill=\"none\"/><circle cx=\"6\" cy=\"6\" r=\"4\" fill=\"{Palette.Gold}\" stroke=\"{ink}\" stroke-width=\"1.5\"/></g>");
        }
        // The rectangle is drawn twice because the filter puts out the grain alone; without the
        // plain one beneath, the panel would have no body colour.
        var body = $"<defs>{PaperGrain}</defs>" +
            $"<rect x=\"3\" y=\"3\" width=\"{s - 6}\" height=\"{s - 6}\" rx=\"10\" fill=\"{fill}\"/>" +
            $"<rect x=\"3\" y=\"3\" width=\"{s - 6}\" height=\"{s - 6}\" rx=\"10\" fill=\"{fill}\" filter=\"url(#grain)\"/>" +
            $"<rect x=\"4\" y=\"4\" width=\"{s - 8}\" height=\"{s - 8}\" rx=\"9\" fill=\"none\" stroke=\"{ink}\" stroke-width=\"3\"/>" +
            $"<rect x=\"12\" y=\"12\" width=\"{s - 24}\" height=\"{s - 24}\" rx=\"5\" fill=\"none\" stroke=\"{ink}\" stroke-opacity=\"0.45\" stroke-width=\"1.5\"/>" +
            corners;
        Rasterizer.Write(Doc(s, s, body), path, s, s);
        // The ornaments reach 14 + 30 = 44 units inwards, so a border of 48 keeps them out of the
        // stretched middle. Larger ornaments need a larger border.
        Rasterizer.WriteSpriteInfo(path, 48, 48, 48, 48);
    }

    private static void Button(string path, string fill, string ink)
    {
        const int w = 192, h = 96;
        // The gradient lightens the top and darkens the bottom. It lies over the plain fill and
        // under the grain, and the outline comes last so that its edge stays sharp.
        var body = $"<defs>{PaperGrain}<linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#FFFFFF\" stop-opacity=\"0.25\"/><stop offset=\"1\" stop-color=\"#000000\" stop-opacity=\"0.12\"/></linearGradient></defs>" +
            $"<rect x=\"3\" y=\"3\" width=\"{w - 6}\" height=\"{h - 6}\" rx=\"14\" fill=\"{fill}\"/>" +
            $"<rect x=\"3\" y=\"3\" width=\"{w - 6}\" height=\"{h - 6}\" rx=\"14\" fill=\"url(#g)\"/>" +
            $"<rect x=\"3\" y=\"3\" width=\"{w - 6}\" height=\"{h - 6}\" rx=\"14\" fill=\"{fill}\" filter=\"url(#grain)\"/>" +
            $"<rect x=\"3.5\" y=\"3.5\" width=\"{w - 7}\" height=\"{h - 7}\" rx=\"14\" fill=\"none\" stroke=\"{ink}\" stroke-width=\"3\"/>";
        Rasterizer.Write(Doc(w, h, body), path, w, h);
        // The rounded corners end at 3 + 14 = 17, inside the border of 32, which leaves 32 of the
        // 96 rows to stretch.
        Rasterizer.WriteSpriteInfo(path, 32, 32, 32, 32);
    }

    private static void Bar(string path, string fill)
    {
        const int w = 64, h = 32;
        var body = $"<rect x=\"1\" y=\"1\" width=\"{w - 2}\" height=\"{h - 2}\" rx=\"12\" fill=\"{fill}\" stroke=\"{Palette.Ink}\" stroke-width=\"2\"/>";
        Rasterizer.Write(Doc(w, h, body), path, w, h);
        // The corners end at 1 + 12 = 13, just inside 14. Top and bottom borders take 28 of the 32
        // rows, so a larger radius would leave hardly any middle.
        Rasterizer.WriteSpriteInfo(path, 14, 14, 14, 14);
    }

    private static void Shadow(string path)
    {
        const int s = 128;
        // The blurred square runs from 28 to 100 and its corner curve ends at 40, within the
        // border of 48 written below.
        var body = "<defs><filter id=\"b\"><feGaussianBlur stdDeviation=\"10\"/></filter></defs>" +
            $"<rect x=\"28\" y=\"28\" width=\"{s - 56}\" height=\"{s - 56}\" rx=\"12\" fill=\"#000000\" fill-opacity=\"0.45\" filter=\"url(#b)\"/>";
        Rasterizer.Write(Doc(s, s, body), path, s, s);
        Rasterizer.WriteSpriteInfo(path, 48, 48, 48, 48);
    }

    private static void Solid(string path) => Rasterizer.Write(Doc(8, 8, "<rect width=\"8\" height=\"8\" fill=\"#FFFFFF\"/>"), path, 8, 8);

    private static void Circle(string path, string fill, string? stroke)
    {
        // The leading space separates this from the fill attribute before it; with a null stroke
        // nothing is added.
        var s = stroke == null ? "" : $" stroke=\"{stroke}\" stroke-width=\"6\"";
        // The outline lies half outside the radius, so a stroked circle reaches 27 + 3 = 30 and
        // stays within the 32 available; an unstroked one can use 31.
        Rasterizer.Write(Doc(64, 64, $"<circle cx=\"32\" cy=\"32\" r=\"{(stroke == null ? 31 : 27)}\" fill=\"{fill}\"{s}/>"), path, 64, 64);
    }

    private static void Star(string path, string fill, string ink)
    {
        var pts = new System.Text.StringBuilder();
        // Ten corners, 36 degrees apart, alternate between tips at 58 and notches at 24. Starting
        // at -pi/2 points the star upwards: corner 0 is (64, 8) and corner 1 is (78.11, 46.58).
        for (int i = 0; i < 10; i++)
        {
            double r = i % 2 == 0 ? 58 : 24, a = -Math.PI / 2 + i * Math.PI / 5;
            pts.Append(CultureInfo.InvariantCulture, $"{64 + r * Math.Cos(a):0.##},{66 + r * Math.Sin(a):0.##} ");
        }
        var body = $"<polygon points=\"{pts}\" fill=\"{fill}\" stroke=\"{ink}\" stroke-width=\"5\" stroke-linejoin=\"round\"/>";
        Rasterizer.Write(Doc(128, 128, body), path, 128, 128);
    }

    // An estate's level band beside its number: a disc with a chevron pointing down (low) or up (high), so the band
    // reads by its shape, not only by the disc's colour.
    private static string LevelMarkSvg(bool up, string fill)
    {
        // Y grows downwards, so the up chevron has its middle at 46, above its ends at 76. The
        // other is its mirror image about y = 64: 76 becomes 52 and 46 becomes 82.
        string chevron = up ? "M36,76 L64,46 L92,76" : "M36,52 L64,82 L92,52";
        return Doc(128, 128, $"<circle cx=\"64\" cy=\"64\" r=\"58\" fill=\"{fill}\" stroke=\"{Palette.Ink}\" stroke-width=\"5\"/>" +
            $"<path d=\"{chevron}\" fill=\"none\" stroke=\"{Palette.Parchment}\" stroke-width=\"16\" stroke-linecap=\"round\" stroke-linejoin=\"round\"/>");
    }

    private static void LevelMark(string path, bool up, string fill) => Rasterizer.Write(LevelMarkSvg(up, fill), path, 128, 128);

    private static void AttackArrow(string path)
    {
        // Points along +x; the map mirrors it to turn it round.
        const int w = 512, h = 128;
        // The outline is symmetrical about y = 64, so a mirrored arrow keeps its shape. The shaft
        // widens from 24 at the tail to 32 at the head, and the tip is at (500, 64).
        var body = $"<path d=\"M16 52 C140 40 280 40 380 48 L372 16 L500 64 L372 112 L380 80 C280 88 140 88 16 76 Z\" fill=\"{Palette.Cinnabar}\" fill-opacity=\"0.92\" stroke=\"{Palette.Ink}\" stroke-width=\"6\" stroke-linejoin=\"round\"/>";
        Rasterizer.Write(Doc(w, h, body), path, w, h);
    }

    private static void Marker(IconSet icons, string path)
    {
        // The outline is heavy because the picture shrinks from 512 to 96 pixels: a width of 24
        // becomes 4.5.
        var body = $"<circle cx=\"256\" cy=\"256\" r=\"236\" fill=\"{Palette.Gold}\" stroke=\"{Palette.Ink}\" stroke-width=\"24\"/>" + icons.Placed("flying-flag", Palette.Ink, 116, 110, 290);
        Rasterizer.Write(Doc(512, 512, body), path, 96, 96);
    }

    private static void Rule(string path)
    {
        const int w = 512, h = 32;
        // The line breaks between 220 and 292 to make room for the diamond and a dot on either
        // side. Both halves mirror each other about x = 256, so move their parts in pairs.
        var body = $"<path d=\"M8 16 H220 M292 16 H504\" stroke=\"{Palette.Ink}\" stroke-width=\"2\"/>" +
            $"<path d=\"M256 4 L272 16 L256 28 L240 16 Z\" fill=\"{Palette.Gold}\" stroke=\"{Palette.Ink}\" stroke-width=\"2\"/>" +
            $"<circle cx=\"228\" cy=\"16\" r=\"4\" fill=\"{Palette.Ink}\"/><circle cx=\"284\" cy=\"16\" r=\"4\" fill=\"{Palette.Ink}\"/>";
        Rasterizer.Write(Doc(w, h, body), path, w, h);
    }
}
