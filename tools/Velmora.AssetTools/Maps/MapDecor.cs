/*
 * Compass and Cartouche each return a JSON object tree of named nodes with a rect, components and
 * children, placed at the box they are given. Vector parts go through Shape, which wraps flat
 * triangle and outline numbers made by Circle, Disc and Rect into a PolygonImage component.
 * Coordinates inside a part are measured from its bottom-left corner with y up. Texts and the
 * ornament are created first and then positioned by At.
 */
using System.Text.Json.Nodes;

namespace Velmora.AssetTools;

/// <summary>The compass rose and the cartouche of a campaign map, drawn as the period's maps drew them.</summary>
internal static class MapDecor
{
    private const string Ink = "#2B2118FF", Paper = "#F2E6C9FF", Cinnabar = "#9E2B25FF";

    /// <summary>An eight-pointed rose: each point split into an ink and a paper half, the north point red, in two rings.</summary>
    public static JsonObject Compass(Box at)
    {
        // Sizes are fractions of the box's width, so the rose scales with it and is laid out as a
        // square. With s = 100 the centre is at 50, major tips reach out 46 and so stay inside the
        // box, minor tips reach 27, and the waist is 7.
        double s = at.W, c = s / 2, major = s * 0.46, minor = s * 0.27, waist = s * 0.07;
        var dark = new List<double>();
        var light = new List<double>();
        var north = new List<double>();
        for (int k = 0; k < 8; k++)
        {
            // Angles start at north and go clockwise by 45 degrees: k = 0 is 90 degrees, k = 2 is
            // 0 degrees, which is east. Even k are the four long points.
            double a = Math.PI / 2 - k * Math.PI / 4, len = k % 2 == 0 ? major : minor;
            double tx = c + len * Math.Cos(a), ty = c + len * Math.Sin(a);
            // The two waist points lie at right angles to the point's direction: l on its
            // counter-clockwise side and r on its clockwise side.
            double lx = c + waist * Math.Cos(a + Math.PI / 2), ly = c + waist * Math.Sin(a + Math.PI / 2);
            double rx = c + waist * Math.Cos(a - Math.PI / 2), ry = c + waist * Math.Sin(a - Math.PI / 2);
            (k == 0 ? north : dark).AddRange(new[] { c, c, lx, ly, tx, ty });
            // The line from centre to tip divides the point. The counter-clockwise half went to
            // the dark or north list, and the clockwise half is light for all eight, north
            // included.
            light.AddRange(new[] { c, c, tx, ty, rx, ry });
        }
        // With s = 100 the radii are 36 and 33, between the minor tips at 27 and the major ones at
        // 46, so only the long points cross the rings.
        var rings = new JsonArray(Circle(c, s * 0.36), Circle(c, s * 0.33));
        return new JsonObject
        {
            ["name"] = "Compass", ["rect"] = MapTemplateWriter.Corner(at.Left, at.Bottom, at.W, at.H),
            ["children"] = new JsonArray
            {
                Shape("Rings", Array.Empty<double>(), "#00000000", rings, 2, s, s),
                // Minor points first, so the major ones lie over them.
                Shape("Light", light.ToArray(), Paper, new JsonArray(), 0, s, s),
                Shape("Dark", dark.ToArray(), Ink, new JsonArray(), 0, s, s),
                Shape("North", north.ToArray(), Cinnabar, new JsonArray(), 0, s, s),
                Shape("Hub", Disc(c, waist * 0.9), Ink, new JsonArray(), 0, s, s),
            },
        };
    }

    /// <summary>The campaign's title and years on a parchment panel framed in ink.</summary>
    public static JsonObject Cartouche(MapLayout layout)
    {
        var b = layout.Cartouche;
        double w = b.W, h = b.H;
        // Width and height shrink by twice the inset to leave equal margins: a panel 400 wide gets
        // frames 380 and 368 wide.
        var frame = new JsonArray(Rect(10, 10, w - 20, h - 20), Rect(16, 16, w - 32, h - 32));
        // Heights are measured from the bottom, so the title at 0.66 stands above the rule at 0.45
        // and the year at 0.27: 132, 90 and 54 on a panel 200 high.
        return new JsonObject
        {
            ["name"] = "Cartouche", ["rect"] = MapTemplateWriter.Corner(b.Left, b.Bottom, w, h),
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "Image", ["fields"] = new JsonObject { ["Sprite"] = "Sprites/UI/panel_parchment", ["Type"] = "Sliced", ["RaycastTarget"] = false } },
            },
            ["children"] = new JsonArray
            {
                Shape("Frame", Array.Empty<double>(), "#00000000", frame, 2, w, h),
                At(MapTemplateWriter.Text("Title", layout.TitleKey, MapNames.RegionFont, MapLayout.TitleFontSize, Ink, w - 60, MapLayout.LineHeight(MapLayout.TitleFontSize)), w / 2, h * 0.66),
                At(new JsonObject
                {
                    ["name"] = "Rule", ["rect"] = new JsonObject { ["sizeDelta"] = new JsonArray(Math.Min(300, w - 120), 18) },
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "Image", ["fields"] = new JsonObject { ["Sprite"] = "Sprites/UI/rule_ornament", ["Color"] = Ink, ["RaycastTarget"] = false, ["PreserveAspect"] = true } } },
                }, w / 2, h * 0.45),
                At(MapTemplateWriter.Text("Year", layout.YearKey, MapNames.WaterFont, MapLayout.YearFontSize, Ink, w - 60, MapLayout.LineHeight(MapLayout.YearFontSize)), w / 2, h * 0.27),
            },
        };
    }

    /// <summary>Puts a centred child at (x, y) of its parent's bottom-left corner.</summary>
    private static JsonObject At(JsonObject o, double x, double y)
    {
        // The given object is changed in place and returned, so calls can be nested in the tree.
        // It must already have a rect; the size in it is kept.
        var rect = o["rect"]!.AsObject();
        rect["anchorMin"] = new JsonArray(0, 0);
        rect["anchorMax"] = new JsonArray(0, 0);
        rect["anchoredPosition"] = new JsonArray(MapTemplateWriter.Round(x), MapTemplateWriter.Round(y));
        return o;
    }

    /// <summary>
    /// Empty triangles give an outline alone, and an empty outline array with width 0 gives a fill
    /// alone. Each call needs its own JsonArray, because a JSON node can have only one parent.
    /// </summary>
    private static JsonObject Shape(string name, double[] tris, string color, JsonArray outlines, double width, double w, double h) => new()
    {
        ["name"] = name, ["rect"] = MapTemplateWriter.Corner(0, 0, w, h),
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "PolygonImage",
                ["fields"] = new JsonObject
                {
                    ["Color"] = color, ["RaycastTarget"] = false, ["Triangles"] = MapTemplateWriter.Numbers(tris),
                    ["Outlines"] = outlines, ["OutlineWidth"] = width, ["OutlineColor"] = Ink,
                },
            },
        },
    };

    private static JsonArray Circle(double c, double r)
    {
        var pts = new List<double>();
        // The loop includes i = 48, so 49 points are made at steps of 7.5 degrees and the last
        // closes the circle on the first.
        for (int i = 0; i <= 48; i++) { double a = 2 * Math.PI * i / 48; pts.Add(c + r * Math.Cos(a)); pts.Add(c + r * Math.Sin(a)); }
        return MapTemplateWriter.Numbers(pts.ToArray());
    }

    private static double[] Disc(double c, double r)
    {
        var t = new List<double>();
        for (int i = 0; i < 16; i++)
        {
            // Each of the 16 triangles spans 22.5 degrees from the centre, and its second angle is
            // the next one's first, so the fan has no gaps.
            double a0 = 2 * Math.PI * i / 16, a1 = 2 * Math.PI * (i + 1) / 16;
            t.AddRange(new[] { c, c, c + r * Math.Cos(a0), c + r * Math.Sin(a0), c + r * Math.Cos(a1), c + r * Math.Sin(a1) });
        }
        return t.ToArray();
    }

    /// <summary>
    /// The first corner is repeated as a fifth point to close the outline.
    /// </summary>
    private static JsonArray Rect(double x, double y, double w, double h) =>
        MapTemplateWriter.Numbers(new[] { x, y, x + w, y, x + w, y + h, x, y + h, x, y });
}
