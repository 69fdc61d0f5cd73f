/*
 * Turns one campaign's scenario entry and map geometry into a JSON tree of objects, each with a
 * name, a rect, components and children. Write reads both inputs, has MapLayout place the marks
 * and names, then walks the regions once, filling arrays that it joins under one root and saves.
 * The small builders below it return nodes without a parent, because a JsonNode can hang in only
 * one place. Objects refer to each other by name paths, so a name and the references to it have to
 * change together. Coordinates are map units, moved into the parent's corner space where a parent
 * has its own corner, and written with one decimal.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.AssetTools;

/// <summary>
/// Writes a campaign's map template (at the scenario's MapPath under content/Resources) from the geometry
/// of content/maps/&lt;campaign&gt;.map.json: sea and land, one region object per region with its territory
/// triangles, outline, button, fort icon and RegionInformer, the name labels above all regions, and one
/// attack arrow per border.
/// </summary>
internal static class MapTemplateWriter
{
    private const string FortSprite = "Sprites/Icons/icon_fort";
    private const string CapitalSprite = "Sprites/Icons/icon_capital";
    private const string ArrowSprite = "Sprites/UI/arrow_attack";
    /// <summary>
    /// Same font name as MapNames.RegionFont, as WaterFont below is the same as MapNames.WaterFont.
    /// Keep each pair equal: a box measured with one font does not fit text drawn in another.
    /// </summary>
    private const string LabelFont = "NotoSerif-Bold";

    /// <summary>
    /// A campaign without ScenarioEntries.json is reported and passed over, but a scenario without
    /// a MapPath throws. An existing template at the target path is overwritten.
    /// </summary>
    public static void Write(string root, string campaignDir, string mapJsonPath)
    {
        var scenarioFile = Path.Combine(campaignDir, "ScenarioEntries.json");
        if (!File.Exists(scenarioFile)) { Console.WriteLine($"maps: {Path.GetFileName(campaignDir)}: no ScenarioEntries.json, no template written"); return; }
        // Only the first entry of the array is used, and its MapPath decides where the template
        // goes. Comments and trailing commas are accepted here, while the map geometry below is
        // parsed as strict JSON.
        var scenario = JsonNode.Parse(File.ReadAllText(scenarioFile), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsArray()[0]!;
        string mapPath = scenario["MapPath"]?.GetValue<string>() ?? throw new InvalidOperationException($"{scenarioFile}: no MapPath");
        var map = JsonNode.Parse(File.ReadAllText(mapJsonPath))!;
        double w = map["Width"]!.GetValue<double>(), h = map["Height"]!.GetValue<double>();
        string name = mapPath.Split('/')[^1];

        var regions = map["Regions"]!.AsArray();
        int scenarioId = scenario["Id"]!.GetValue<int>();
        // Holds the fonts that measure the names, so it stays open until Write returns.
        using var names = new MapNames(root, campaignDir);
        // A scenario without StartingRegions gives an empty set, and FirstView then returns null.
        var own = StartingRegions(scenario["StartingRegions"]?.GetValue<string>() ?? string.Empty);
        // Has to exist before the region loop, which takes every fort, name and crown position
        // from it.
        var layout = new MapLayout(map, names, scenarioId, FirstView(w, h, regions, own), own);
        // These arrays are filled in region order and each is attached to the tree once, further
        // down; attaching one a second time would throw, since its node would already have a
        // parent.
        var towns = new JsonArray();
        var regionRefs = new JsonArray();
        var regionObjects = new JsonArray();
        var labels = new JsonArray();
        var arrowPoints = new JsonArray();
        var arrowImages = new JsonArray();
        var arrows = new JsonArray();
        // Collected ahead of the main loop because an arrow may lead to a region that comes later
        // in the list.
        var centres = new Dictionary<int, (double X, double Y)>();
        foreach (var r in regions) centres[r!["Id"]!.GetValue<int>()] = (r["Centre"]![0]!.GetValue<double>(), r["Centre"]![1]!.GetValue<double>());

        foreach (var r in regions)
        {
            int id = r!["Id"]!.GetValue<int>();
            string obj = "Region_" + id.ToString(CultureInfo.InvariantCulture);
            string path = "Regions/" + obj;
            var tris = r["Triangles"]!.AsArray().Select(v => v!.GetValue<double>()).ToArray();
            var outlines = r["Outline"]!.AsArray().Select(ring => ring!.AsArray().Select(v => v!.GetValue<double>()).ToArray()).ToList();
            // The bounds of all the region's rings together become the rect of its object. Every
            // shape inside it is then shifted by (minX, minY), so a region needs at least one
            // outline point.
            double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
            foreach (var ring in outlines)
                for (int i = 0; i + 1 < ring.Length; i += 2)
                {
                    minX = Math.Min(minX, ring[i]); maxX = Math.Max(maxX, ring[i]);
                    minY = Math.Min(minY, ring[i + 1]); maxY = Math.Max(maxY, ring[i + 1]);
                }
            var place = layout.Regions[id];
            bool capital = r["IsCapital"]!.GetValue<bool>();
            var centre = (X: r["Centre"]![0]!.GetValue<double>(), Y: r["Centre"]![1]!.GetValue<double>());
            towns.Add(Town("Town_" + id.ToString(CultureInfo.InvariantCulture), centre.X, centre.Y, capital));
            var hatches = r["Hatches"]!.AsArray();
            var hatchRefs = new JsonArray();
            // Items added here get this array as their parent, which is why they are cloned when
            // they go among the region's children below.
            var hatchObjects = new JsonArray();
            for (int k = 0; k < hatches.Count; k++)
            {
                string hatch = "Hatch" + k.ToString(CultureInfo.InvariantCulture);
                // The path has to end in the name given to the object in the next step, such as
                // Regions/Region_5/Hatch0. The hatches start inactive and are reached through
                // these references.
                hatchRefs.Add(new JsonObject { ["ref"] = path + "/" + hatch, ["component"] = "PolygonImage" });
                hatchObjects.Add(Strokes(hatch, hatches[k]!.AsArray(), minX, minY, 2, "#2B211866", active: false, maxX - minX, maxY - minY));
            }
            regionRefs.Add(Ref(path));
            regionObjects.Add(new JsonObject
            {
                ["name"] = obj,
                ["rect"] = Corner(minX, minY, maxX - minX, maxY - minY),
                ["components"] = new JsonArray
                {
                    new JsonObject
                    {
                        // Points are stored relative to the region's corner: with minX at 120, an
                        // x of 150.26 is written as 30.3. The RegionInformer below refers back to
                        // this component as its TerritoryImage.
                        ["type"] = "PolygonImage",
                        ["fields"] = new JsonObject
                        {
                            ["Color"] = "#FFFFFFFF",
                            ["Triangles"] = Numbers(Shift(tris, minX, minY)),
                            ["Outlines"] = new JsonArray(outlines.Select(o => (JsonNode)Numbers(Shift(o, minX, minY))).ToArray()),
                            ["OutlineWidth"] = 2,
                            ["OutlineColor"] = "#2B2118D0",
                        },
                    },
                    new JsonObject { ["type"] = "Button", ["fields"] = new JsonObject { ["Transition"] = "None" } },
                    new JsonObject
                    {
                        ["type"] = "RegionInformer",
                        ["fields"] = new JsonObject
                        {
                            ["Id"] = id,
                            ["Links"] = new JsonArray(r["Links"]!.AsArray().Select(l => (JsonNode)l!.GetValue<int>()).ToArray()),
                            ["FortSprites"] = new JsonArray(FortSprite, FortSprite, FortSprite, FortSprite, FortSprite),
                            ["FortImage"] = Ref(path + "/fort"),
                            ["TerritoryImage"] = new JsonObject { ["ref"] = path, ["component"] = "PolygonImage" },
                            ["BorderBand"] = new JsonObject { ["ref"] = path + "/Band", ["component"] = "PolygonImage" },
                            ["Hatches"] = hatchRefs,
                            ["Button"] = Ref(path),
                        },
                    },
                },
                ["children"] = new JsonArray(hatchObjects.Select(o => o!.DeepClone()).Concat(new JsonNode[]
                {
                    Strokes("Band", r["Band"]!.AsArray(), minX, minY, 6, "#2B211855", active: true, maxX - minX, maxY - minY),
                    Icon("fort", FortSprite, place.Fort.X - minX, place.Fort.Y - minY, MapLayout.FortSize, active: false),
                }).ToArray()),
            });
            // The label is an object of its own in the Labels layer and not a child of the region,
            // so its position stays in map coordinates without the shift by minX and minY.
            var labelChildren = new JsonArray
            {
                Text("Text", r["NameKey"]!.GetValue<string>(), LabelFont, place.FontSize, "#2B2118FF", place.Text.W, place.Text.H, placed: true),
            };
            // The crown hangs under the label, so its place is given as an offset from the text's:
            // a crown at x 400 beside a text at x 430 is written as -30. Without a crown place no
            // icon is added.
            if (place.Crown is { } crown)
                labelChildren.Add(Icon("capital", CapitalSprite, crown.X - place.Text.X, crown.Y - place.Text.Y, MapLayout.CrownSize, active: true, centred: true));
            labels.Add(new JsonObject
            {
                ["name"] = "Label_" + id.ToString(CultureInfo.InvariantCulture),
                ["rect"] = new JsonObject
                {
                    ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(0, 0),
                    ["anchoredPosition"] = new JsonArray(Round(place.Text.X), Round(place.Text.Y)), ["sizeDelta"] = new JsonArray(Round(place.Text.W), Round(place.Text.H)),
                },
                ["children"] = labelChildren,
            });
            foreach (var l in r["Links"]!.AsArray())
            {
                int other = l!.GetValue<int>();
                // A border listed from both sides gets one arrow, made by the region with the
                // lower id: for 3 and 7, region 3 writes it and region 7 skips it. The lower
                // region must therefore list the link. Links to ids absent from this map get no
                // arrow, though they stay in the region's Links.
                if (other < id || !centres.ContainsKey(other)) continue;
                // Taken before the point is added, so the number in the arrow's name is also its
                // index in ArrowPoints and ArrowImages. The two arrays must grow together, as
                // entry n of one belongs to entry n of the other.
                int index = arrowPoints.Count;
                arrowPoints.Add(new JsonObject { ["Item0"] = id, ["Item1"] = other });
                string arrow = "Arrow_" + index.ToString(CultureInfo.InvariantCulture);
                arrowImages.Add(Ref("Arrows/" + arrow));
                arrows.Add(Arrow(arrow, centres[id], centres[other]));
            }
        }

        var land = map["LandTriangles"]!.AsArray().Select(v => v!.GetValue<double>()).ToArray();
        var landRings = map["Land"]!.AsArray().Select(ring => ring!.AsArray().Select(v => v!.GetValue<double>()).ToArray()).ToList();
        var template = new JsonObject
        {
            ["name"] = name,
            ["rect"] = Corner(0, 0, w, h),
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    // The references are paths from this root, so their first parts, Regions and
                    // Arrows, must match the names of the child layers below.
                    ["type"] = "MapInformer",
                    ["fields"] = new JsonObject
                    {
                        ["Regions"] = regionRefs, ["ArrowPoints"] = arrowPoints, ["ArrowImages"] = arrowImages,
                        ["MaxZoom"] = 3, ["LayoutElement"] = Ref("."),
                    },
                },
                new JsonObject { ["type"] = "LayoutElement", ["fields"] = new JsonObject { ["MinWidth"] = w, ["MinHeight"] = h } },
            },
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    // The children run from the bottom layer to the top one: land covers the sea,
                    // regions cover the land, lakes and rivers cover the regions, and names and
                    // arrows come last. Moving an entry changes what hides what.
                    ["name"] = "Sea", ["rect"] = new JsonObject { ["stretch"] = true },
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "Image", ["fields"] = new JsonObject { ["Color"] = SeaColor, ["RaycastTarget"] = false } } },
                },
                Ripples(map["Ripples"]!.AsArray(), w, h),
                Tiled("Land", land, landRings, w, h, "#E4D3A8FF", 2.5, "#2B2118FF"),
                new JsonObject { ["name"] = "Regions", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = regionObjects },
                Water(map, w, h),
                new JsonObject { ["name"] = "Towns", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = towns },
                MapDecor.Compass(layout.Compass),
                MapDecor.Cartouche(layout),
                new JsonObject { ["name"] = "Labels", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = labels },
                new JsonObject { ["name"] = "WaterNames", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = new JsonArray(layout.Waters.Select(WaterLabel).ToArray()) },
                new JsonObject { ["name"] = "Arrows", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = arrows },
            },
        };
        // MapPath may hold folders, which are created if missing; its last part also served as the
        // name of the root object.
        var file = Path.Combine(root, "content", "Resources", mapPath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, template.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n");
        Console.WriteLine($"maps: template {mapPath}: {regions.Count} regions, {arrowPoints.Count} arrows");
    }

    /// <summary>
    /// Shared by the sea and the lakes. A lake is only painted over the regions, so it looks like
    /// open water just as long as the two colours match.
    /// </summary>
    private const string SeaColor = "#A7BCB8FF";
    private const string WaterInk = "#325A6CFF";
    private const string WaterFont = "NotoSerif-Italic";

    /// <summary>
    /// Points at an object as a whole. Where a certain component of it is wanted, the reference is
    /// written out with a component field beside the path.
    /// </summary>
    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>An object that only strokes open lines (no fill), shifted into its parent's corner space.</summary>
    internal static JsonObject Strokes(string name, JsonArray lines, double dx, double dy, double width, string color, bool active, double w, double h)
    {
        // Each line becomes one entry of Outlines, shifted by the same corner as its parent. The
        // fill colour has zero alpha and no triangles are written, so only the strokes show.
        var rings = lines.Select(l => (JsonNode)Numbers(Shift(l!.AsArray().Select(v => v!.GetValue<double>()).ToArray(), dx, dy))).ToArray();
        return new JsonObject
        {
            ["name"] = name, ["active"] = active, ["rect"] = Corner(0, 0, w, h),
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "PolygonImage",
                    ["fields"] = new JsonObject
                    {
                        ["Color"] = "#00000000", ["RaycastTarget"] = false, ["Outlines"] = new JsonArray(rings),
                        ["OutlineWidth"] = width, ["OutlineColor"] = color,
                    },
                },
            },
        };
    }

    /// <summary>The sea's ripple lines along the coast, strongest nearest the shore.</summary>
    private static JsonObject Ripples(JsonArray ripples, double w, double h)
    {
        string[] colors = { "#3D657766", "#3D657738" };
        double[] widths = { 2, 1.4 };
        var children = new JsonArray();
        // Ripple lines beyond the number of colours are dropped, so a third set would not be
        // drawn. Colours and widths are read with the same index and must stay equally long; the
        // first set is wider and more opaque.
        for (int i = 0; i < ripples.Count && i < colors.Length; i++)
            children.Add(Tiled("Ripple" + i.ToString(CultureInfo.InvariantCulture), Array.Empty<double>(), Flat(ripples[i]!.AsArray()), w, h, "#00000000", widths[i], colors[i]));
        return new JsonObject { ["name"] = "Ripples", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = children };
    }

    /// <summary>Lakes over the regions (the regions' own shapes stay whole under them) and rivers by rank.</summary>
    private static JsonObject Water(JsonNode map, double w, double h)
    {
        // Lakes are added first, so rivers are drawn over them.
        var children = new JsonArray();
        var lakeTris = map["LakeTriangles"]!.AsArray().Select(v => v!.GetValue<double>()).ToArray();
        children.Add(Tiled("Lakes", lakeTris, Flat(map["Lakes"]!.AsArray()), w, h, SeaColor, 1.5, "#2B2118CC"));
        double[] widths = { 4.5, 3, 1.8 };
        // Ranks run from 1 to 3 and pick their width at rank - 1, so rank 1 is 4.5 wide and rank 3
        // is 1.8. A river of another rank is not drawn.
        for (int rank = 1; rank <= 3; rank++)
        {
            // The points still belong to the parsed map, and putting them in a new array without a
            // clone would throw.
            var lines = Flat(new JsonArray(map["Rivers"]!.AsArray().Where(r => r!["Rank"]!.GetValue<int>() == rank).Select(r => r!["Points"]!.DeepClone()).ToArray()));
            children.Add(Tiled("Rivers" + rank.ToString(CultureInfo.InvariantCulture), Array.Empty<double>(), lines, w, h, "#00000000", widths[rank - 1], WaterInk));
        }
        return new JsonObject { ["name"] = "Water", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = children };
    }

    /// <summary>
    /// Keeps one array for each line, with its points as x, y, x, y; the lines are not joined
    /// together.
    /// </summary>
    private static List<double[]> Flat(JsonArray lines) => lines.Select(l => l!.AsArray().Select(v => v!.GetValue<double>()).ToArray()).ToList();

    /// <summary>
    /// In map units. A smaller size makes more objects and repeats more shared points, while a
    /// larger one makes each visible tile draw more that lies outside the view.
    /// </summary>
    private const double TileSize = 500;

    /// <summary>
    /// A layer over the whole map cut into tiles of <see cref="TileSize"/>: one shape per tile with the
    /// triangles whose middle lies in it and the runs of lines that start in it, so that a zoomed view draws
    /// only the tiles it shows.
    /// </summary>
    private static JsonObject Tiled(string name, double[] tris, List<double[]> lines, double w, double h, string fill, double width, string ink)
    {
        // Sorted by column and then row, so that the same geometry gives the same file on every
        // run. A tile exists only once something falls into it, so empty ones are not written.
        var tiles = new SortedDictionary<(int X, int Y), (List<double> Tris, List<double[]> Lines)>();
        (List<double> Tris, List<double[]> Lines) At((int, int) key)
        {
            // The pair is returned by value, but its two lists are the stored ones, so adding to
            // them fills the tile.
            if (!tiles.TryGetValue(key, out var t)) tiles[key] = t = (new List<double>(), new List<double[]>());
            return t;
        }
        // Floor and not a plain cast, which rounds toward zero: x = -20 belongs to column -1, but
        // a cast would put it in column 0. A point at exactly 500 belongs to column 1.
        static (int, int) Key(double x, double y) => ((int)Math.Floor(x / TileSize), (int)Math.Floor(y / TileSize));
        // Six numbers make a triangle. It is never cut, so it may reach over its tile's edge:
        // corners at x 480, 520 and 530 have their middle at 510 and go whole to column 1.
        for (int i = 0; i + 5 < tris.Length; i += 6)
            At(Key((tris[i] + tris[i + 2] + tris[i + 4]) / 3, (tris[i + 1] + tris[i + 3] + tris[i + 5]) / 3)).Tris.AddRange(tris.AsSpan(i, 6).ToArray());
        foreach (var line in lines)
        {
            // Index of the x of the current run's first point. For points at x 400, 480, 560 and
            // 600 in one row, the first run is 400, 480, 560 in column 0 and the second is 560,
            // 600 in column 1. The point 560 is in both, so no gap opens between the tiles.
            int start = 0;
            for (int i = 0; i + 3 < line.Length; i += 2)
            {
                var key = Key(line[start], line[start + 1]);
                // True when no further segment follows. The run is then stored even though it has
                // not left its tile; without this the end of each line would be lost. A line of
                // fewer than two points never gets here and adds nothing.
                bool last = i + 5 >= line.Length;
                if (!last && Key(line[i + 2], line[i + 3]) == key) continue;
                // The run from start to the point after i, which shares its end with the next run.
                At(key).Lines.Add(line[start..(i + 4)]);
                start = i + 2;
            }
        }
        var children = new JsonArray();
        // Each tile keeps the rect of the whole map, because its points stay in map coordinates;
        // only the name tells the tile, as in Land_1_0 for column 1, row 0.
        foreach (var ((x, y), t) in tiles)
            children.Add(new JsonObject
            {
                ["name"] = $"{name}_{x.ToString(CultureInfo.InvariantCulture)}_{y.ToString(CultureInfo.InvariantCulture)}", ["rect"] = Corner(0, 0, w, h),
                ["components"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["type"] = "PolygonImage",
                        ["fields"] = new JsonObject
                        {
                            ["Color"] = fill, ["RaycastTarget"] = false, ["Triangles"] = Numbers(t.Tris.ToArray()),
                            ["Outlines"] = new JsonArray(t.Lines.Select(l => (JsonNode)Numbers(l)).ToArray()), ["OutlineWidth"] = width, ["OutlineColor"] = ink,
                        },
                    },
                },
            });
        return new JsonObject { ["name"] = name, ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = children };
    }

    /// <summary>A settlement mark: an ink dot in a ring, larger for a capital.</summary>
    private static JsonObject Town(string name, double x, double y, bool capital)
    {
        // The radius comes from MapLayout, so the drawn mark has the size the layout knows. The
        // shape is built around (r, r) in a box of side 2r, and the box is set at (x - r, y - r),
        // which brings its middle back to the town.
        double r = MapLayout.TownRadiusOf(capital), dot = capital ? 5 : 3.5;
        var tris = new List<double>();
        var ring = new List<double>();
        const int n = 12;
        // A fan of twelve triangles of 30 degrees each, from the centre to two neighbouring points
        // on the rim, makes the dot.
        for (int i = 0; i < n; i++)
        {
            double a0 = 2 * Math.PI * i / n, a1 = 2 * Math.PI * (i + 1) / n;
            tris.AddRange(new[] { r, r, r + dot * Math.Cos(a0), r + dot * Math.Sin(a0), r + dot * Math.Cos(a1), r + dot * Math.Sin(a1) });
        }
        // Keeps the ring 1.2 inside the box, which leaves room for its stroke.
        double rr = r - 1.2;
        // Thirteen points for twelve sides: the last repeats the first. Outlines also carries open
        // lines, so the ring is closed by its own points, and stopping at i < n would leave a gap
        // of 30 degrees.
        for (int i = 0; i <= n; i++) { double a = 2 * Math.PI * i / n; ring.Add(r + rr * Math.Cos(a)); ring.Add(r + rr * Math.Sin(a)); }
        var outlines = new JsonArray(Numbers(ring.ToArray()));
        if (capital)
        {
            var inner = new List<double>();
            // A capital's second ring runs 3.2 inside the first, closed in the same way.
            for (int i = 0; i <= n; i++) { double a = 2 * Math.PI * i / n; inner.Add(r + (rr - 3.2) * Math.Cos(a)); inner.Add(r + (rr - 3.2) * Math.Sin(a)); }
            outlines.Add(Numbers(inner.ToArray()));
        }
        return new JsonObject
        {
            ["name"] = name, ["rect"] = Corner(x - r, y - r, 2 * r, 2 * r),
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "PolygonImage",
                    ["fields"] = new JsonObject
                    {
                        ["Color"] = "#2B2118FF", ["RaycastTarget"] = false, ["Triangles"] = Numbers(tris.ToArray()),
                        ["Outlines"] = outlines, ["OutlineWidth"] = 2, ["OutlineColor"] = "#2B2118FF",
                    },
                },
            },
        };
    }

    /// <summary>A one-line text object of the given box with a localized key (the box is made to fit the
    /// longer translation, so it never wraps). A name the placer set (<paramref name="placed"/>) keeps its size at
    /// every text size the player picks: larger, it would cover the names and marks the placer kept it clear of (the
    /// map's zoom makes it larger instead).</summary>
    internal static JsonObject Text(string name, string key, string font, double size, string color, double w, double h, string alignment = "MiddleCenter", bool placed = false) => new()
    {
        ["name"] = name,
        ["rect"] = new JsonObject { ["sizeDelta"] = new JsonArray(Round(w), Round(h)) },
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                // No text is written here; the key in the LocalizedComponent stands for it.
                // FollowsTextSize appears only for placed names, so other texts keep whatever the
                // Label does without that field.
                ["type"] = "Label",
                ["fields"] = placed
                    ? new JsonObject { ["Font"] = font, ["FontSize"] = size, ["Color"] = color, ["Alignment"] = alignment, ["RaycastTarget"] = false, ["Wrap"] = false, ["FollowsTextSize"] = false }
                    : new JsonObject { ["Font"] = font, ["FontSize"] = size, ["Color"] = color, ["Alignment"] = alignment, ["RaycastTarget"] = false, ["Wrap"] = false },
            },
            new JsonObject { ["type"] = "LocalizedComponent", ["fields"] = new JsonObject { ["Key"] = key } },
        },
    };

    /// <summary>A river's, sea's or lake's name in italic, turned along its course.</summary>
    private static JsonObject WaterLabel(WaterPlace p)
    {
        // The text has only a size, while the parent object carries the position and the angle, so
        // the two turn together. The parent's name uses the part of the key after its last dot.
        var text = Text("Text", p.NameKey, WaterFont, p.FontSize, WaterInk, p.Text.W, p.Text.H, placed: true);
        return new JsonObject
        {
            ["name"] = "Water_" + p.NameKey.Split('.')[^1],
            ["rect"] = new JsonObject
            {
                ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(0, 0),
                ["anchoredPosition"] = new JsonArray(Round(p.Text.X), Round(p.Text.Y)), ["sizeDelta"] = new JsonArray(Round(p.Text.W), Round(p.Text.H)),
                ["rotation"] = Round(p.Angle),
            },
            ["children"] = new JsonArray { text },
        };
    }

    /// <summary>
    /// One decimal for written coordinates, which keeps the file small. Exact halves go to the even
    /// digit, so 0.25 becomes 0.2. FirstView relies on the same rounding, so a change here reaches
    /// the layout too.
    /// </summary>
    internal static double Round(double v) => Math.Round(v, 1);

    // The first view of a wide window, from the player's lands as the map screen frames them: the middles of their
    // region objects' bounds (as rounded in the template) and the capital's; none of the player's: the whole map.
    private static Box? FirstView(double w, double h, JsonArray regions, HashSet<int> own)
    {
        // The edges start inside out, and stay so if no region is the player's; the check after
        // the loop uses that.
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        (double X, double Y)? capital = null;
        foreach (var r in regions)
        {
            if (!own.Contains(r!["Id"]!.GetValue<int>())) continue;
            double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
            foreach (var ring in r["Outline"]!.AsArray())
            {
                var v = ring!.AsArray();
                for (int i = 0; i + 1 < v.Count; i += 2)
                {
                    minX = Math.Min(minX, v[i]!.GetValue<double>()); maxX = Math.Max(maxX, v[i]!.GetValue<double>());
                    minY = Math.Min(minY, v[i + 1]!.GetValue<double>()); maxY = Math.Max(maxY, v[i + 1]!.GetValue<double>());
                }
            }
            // Rounds corner and size separately, exactly as Corner writes them. With edges at
            // 10.04 and 20.13 the template holds 10 and 10.1, so the middle is 15.05 and not
            // 15.085.
            var middle = (X: Round(minX) + Round(maxX - minX) / 2, Y: Round(minY) + Round(maxY - minY) / 2);
            x0 = Math.Min(x0, middle.X); y0 = Math.Min(y0, middle.Y); x1 = Math.Max(x1, middle.X); y1 = Math.Max(y1, middle.Y);
            if (r["IsCapital"]!.GetValue<bool>()) capital = middle;
        }
        // Still inside out means that no region was found. A single region passes, since its edges
        // are then equal and give a box without size.
        if (x0 > x1) return null;
        var lands = Box.FromEdges(x0, y0, x1, y1);
        // Without a capital among the player's regions the view is given the position of the
        // lands' box instead. If several are capitals, the last one in the list counts.
        return MapLayout.FirstView(w, h, lands, capital ?? (lands.X, lands.Y));
    }

    // The scenario's "[201-215][242-242]": every id of the ranges; a bracket without a hyphen goes on from the last id.
    private static HashSet<int> StartingRegions(string ranges)
    {
        // Overlapping ranges count each id once, and an empty string matches nothing and gives an
        // empty set.
        var ids = new HashSet<int>();
        int last = 0;
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(ranges, @"\[(\d+)(?:-(\d+))?\]"))
        {
            // For "[201-203][205]" the first bracket adds 201 to 203; the second has no hyphen, so
            // it starts at 204 and adds 204 and 205, not 205 alone. With no bracket before it,
            // "[5]" starts from last = 0 and adds 1 to 5.
            int first = m.Groups[2].Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : last + 1;
            int end = int.Parse(m.Groups[m.Groups[2].Success ? 2 : 1].Value, CultureInfo.InvariantCulture);
            for (int id = first; id <= end; id++) ids.Add(id);
            last = end;
        }
        return ids;
    }

    /// <summary>
    /// Anchors and pivot are all zero, so (x, y) is where the object's own zero corner lies in its
    /// parent. Child shapes moved by Shift count from that corner.
    /// </summary>
    internal static JsonObject Corner(double x, double y, double w, double h) => new()
    {
        ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(0, 0), ["pivot"] = new JsonArray(0, 0),
        ["anchoredPosition"] = new JsonArray(Round(x), Round(y)), ["sizeDelta"] = new JsonArray(Round(w), Round(h)),
    };

    /// <summary>
    /// Expects whole x, y pairs. The result is a new array, so the caller's numbers stay in map
    /// coordinates and can be shifted again for another parent.
    /// </summary>
    private static double[] Shift(double[] flat, double dx, double dy)
    {
        var r = new double[flat.Length];
        for (int i = 0; i + 1 < flat.Length; i += 2) { r[i] = Round(flat[i] - dx); r[i + 1] = Round(flat[i + 1] - dy); }
        return r;
    }

    /// <summary>
    /// Builds new nodes on each call, so the same numbers may be written in several places. Values
    /// already rounded by Shift come through unchanged.
    /// </summary>
    internal static JsonArray Numbers(double[] values) => new(values.Select(v => (JsonNode)Round(v)).ToArray());

    internal static JsonObject Icon(string name, string sprite, double x, double y, double size, bool active, bool centred = false)
    {
        // A centred icon gets no anchors and so keeps the default ones, as the crown needs with
        // its offset from the label's text. Otherwise the position counts from the parent's zero
        // corner, as the fort's does.
        var rect = centred
            ? new JsonObject { ["anchoredPosition"] = new JsonArray(Round(x), Round(y)), ["sizeDelta"] = new JsonArray(size, size) }
            : new JsonObject
            {
                ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(0, 0),
                ["anchoredPosition"] = new JsonArray(Round(x), Round(y)), ["sizeDelta"] = new JsonArray(size, size),
            };
        return new JsonObject
        {
            ["name"] = name, ["active"] = active, ["rect"] = rect,
            ["components"] = new JsonArray { new JsonObject { ["type"] = "Image", ["fields"] = new JsonObject { ["Sprite"] = sprite, ["RaycastTarget"] = false, ["PreserveAspect"] = true } } },
        };
    }

    /// <summary>An arrow from the first centre toward the second; mirroring its x scale turns it round.</summary>
    private static JsonObject Arrow(string name, (double X, double Y) a, (double X, double Y) b)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y;
        double len = Math.Sqrt(dx * dx + dy * dy);
        // Atan2 copes with one centre straight above the other, where dy / dx would divide by
        // zero. From (0, 0) to (300, 400) the distance is 500 and the angle 53.1 degrees, so the
        // arrow is placed at (150, 200) and is 350 long, 0.7 of the way.
        double angle = Math.Atan2(dy, dx) * 180 / Math.PI;
        return new JsonObject
        {
            ["name"] = name, ["active"] = false,
            ["rect"] = new JsonObject
            {
                ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(0, 0),
                ["anchoredPosition"] = new JsonArray(Round((a.X + b.X) / 2), Round((a.Y + b.Y) / 2)),
                ["sizeDelta"] = new JsonArray(Round(len * 0.7), 56), ["rotation"] = Round(angle),
            },
            ["components"] = new JsonArray { new JsonObject { ["type"] = "Image", ["fields"] = new JsonObject { ["Sprite"] = ArrowSprite, ["RaycastTarget"] = false } } },
        };
    }
}
