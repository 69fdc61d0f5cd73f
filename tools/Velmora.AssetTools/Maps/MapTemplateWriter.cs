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
    private const string LabelFont = "NotoSerif-Bold";

    public static void Write(string root, string campaignDir, string mapJsonPath)
    {
        var scenarioFile = Path.Combine(campaignDir, "ScenarioEntries.json");
        if (!File.Exists(scenarioFile)) { Console.WriteLine($"maps: {Path.GetFileName(campaignDir)}: no ScenarioEntries.json, no template written"); return; }
        var scenario = JsonNode.Parse(File.ReadAllText(scenarioFile), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsArray()[0]!;
        string mapPath = scenario["MapPath"]?.GetValue<string>() ?? throw new InvalidOperationException($"{scenarioFile}: no MapPath");
        var map = JsonNode.Parse(File.ReadAllText(mapJsonPath))!;
        double w = map["Width"]!.GetValue<double>(), h = map["Height"]!.GetValue<double>();
        string name = mapPath.Split('/')[^1];

        var regions = map["Regions"]!.AsArray();
        var regionRefs = new JsonArray();
        var regionObjects = new JsonArray();
        var labels = new JsonArray();
        var arrowPoints = new JsonArray();
        var arrowImages = new JsonArray();
        var arrows = new JsonArray();
        var centres = new Dictionary<int, (double X, double Y)>();
        foreach (var r in regions) centres[r!["Id"]!.GetValue<int>()] = (r["Centre"]![0]!.GetValue<double>(), r["Centre"]![1]!.GetValue<double>());

        foreach (var r in regions)
        {
            int id = r!["Id"]!.GetValue<int>();
            string obj = "Region_" + id.ToString(CultureInfo.InvariantCulture);
            string path = "Regions/" + obj;
            var tris = r["Triangles"]!.AsArray().Select(v => v!.GetValue<double>()).ToArray();
            var outlines = r["Outline"]!.AsArray().Select(ring => ring!.AsArray().Select(v => v!.GetValue<double>()).ToArray()).ToList();
            double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
            foreach (var ring in outlines)
                for (int i = 0; i + 1 < ring.Length; i += 2)
                {
                    minX = Math.Min(minX, ring[i]); maxX = Math.Max(maxX, ring[i]);
                    minY = Math.Min(minY, ring[i + 1]); maxY = Math.Max(maxY, ring[i + 1]);
                }
            var label = (X: r["Label"]![0]!.GetValue<double>(), Y: r["Label"]![1]!.GetValue<double>());
            regionRefs.Add(Ref(path));
            regionObjects.Add(new JsonObject
            {
                ["name"] = obj,
                ["rect"] = Corner(minX, minY, maxX - minX, maxY - minY),
                ["components"] = new JsonArray
                {
                    new JsonObject
                    {
                        ["type"] = "PolygonImage",
                        ["fields"] = new JsonObject
                        {
                            ["Color"] = "#FFFFFFFF",
                            ["Triangles"] = Numbers(Shift(tris, minX, minY)),
                            ["Outlines"] = new JsonArray(outlines.Select(o => (JsonNode)Numbers(Shift(o, minX, minY))).ToArray()),
                            ["OutlineWidth"] = 3,
                            ["OutlineColor"] = "#2B2118B0",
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
                            ["Button"] = Ref(path),
                        },
                    },
                },
                ["children"] = new JsonArray
                {
                    Icon("fort", FortSprite, label.X - minX, label.Y - minY - 58, 64, active: false),
                },
            });
            var labelChildren = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Text",
                    ["rect"] = new JsonObject { ["sizeDelta"] = new JsonArray(360, 60) },
                    ["components"] = new JsonArray
                    {
                        new JsonObject
                        {
                            ["type"] = "Label",
                            ["fields"] = new JsonObject
                            {
                                ["Font"] = LabelFont, ["FontSize"] = 30, ["Color"] = "#2B2118FF", ["Alignment"] = "MiddleCenter", ["RaycastTarget"] = false,
                            },
                        },
                        new JsonObject { ["type"] = "LocalizedComponent", ["fields"] = new JsonObject { ["Key"] = r["NameKey"]!.GetValue<string>() } },
                    },
                },
            };
            if (r["IsCapital"]!.GetValue<bool>()) labelChildren.Add(Icon("capital", CapitalSprite, 0, 46, 44, active: true, centred: true));
            labels.Add(new JsonObject
            {
                ["name"] = "Label_" + id.ToString(CultureInfo.InvariantCulture),
                ["rect"] = new JsonObject
                {
                    ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(0, 0),
                    ["anchoredPosition"] = new JsonArray(Round(label.X), Round(label.Y + 10)), ["sizeDelta"] = new JsonArray(360, 60),
                },
                ["children"] = labelChildren,
            });
            foreach (var l in r["Links"]!.AsArray())
            {
                int other = l!.GetValue<int>();
                if (other < id || !centres.ContainsKey(other)) continue;
                int index = arrowPoints.Count;
                arrowPoints.Add(new JsonObject { ["Item0"] = id, ["Item1"] = other });
                string arrow = "Arrow_" + index.ToString(CultureInfo.InvariantCulture);
                arrowImages.Add(Ref("Arrows/" + arrow));
                arrows.Add(Arrow(arrow, centres[id], centres[other]));
            }
        }

        var land = map["LandTriangles"]!.AsArray().Select(v => v!.GetValue<double>()).ToArray();
        var landRings = map["Land"]!.AsArray().Select(ring => (JsonNode)Numbers(ring!.AsArray().Select(v => v!.GetValue<double>()).ToArray())).ToArray();
        var template = new JsonObject
        {
            ["name"] = name,
            ["rect"] = Corner(0, 0, w, h),
            ["components"] = new JsonArray
            {
                new JsonObject
                {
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
                    ["name"] = "Sea", ["rect"] = new JsonObject { ["stretch"] = true },
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "Image", ["fields"] = new JsonObject { ["Color"] = "#8FA6AEFF", ["RaycastTarget"] = false } } },
                },
                new JsonObject
                {
                    ["name"] = "Land", ["rect"] = Corner(0, 0, w, h),
                    ["components"] = new JsonArray
                    {
                        new JsonObject
                        {
                            ["type"] = "PolygonImage",
                            ["fields"] = new JsonObject
                            {
                                ["Color"] = "#E4D3A8FF", ["RaycastTarget"] = false, ["Triangles"] = Numbers(land),
                                ["Outlines"] = new JsonArray(landRings), ["OutlineWidth"] = 2, ["OutlineColor"] = "#2B2118FF",
                            },
                        },
                    },
                },
                new JsonObject { ["name"] = "Regions", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = regionObjects },
                new JsonObject { ["name"] = "Labels", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = labels },
                new JsonObject { ["name"] = "Arrows", ["rect"] = new JsonObject { ["stretch"] = true }, ["children"] = arrows },
            },
        };
        var file = Path.Combine(root, "content", "Resources", mapPath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, template.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n");
        Console.WriteLine($"maps: template {mapPath}: {regions.Count} regions, {arrowPoints.Count} arrows");
    }

    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    private static double Round(double v) => Math.Round(v, 1);

    private static JsonObject Corner(double x, double y, double w, double h) => new()
    {
        ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(0, 0), ["pivot"] = new JsonArray(0, 0),
        ["anchoredPosition"] = new JsonArray(Round(x), Round(y)), ["sizeDelta"] = new JsonArray(Round(w), Round(h)),
    };

    private static double[] Shift(double[] flat, double dx, double dy)
    {
        var r = new double[flat.Length];
        for (int i = 0; i + 1 < flat.Length; i += 2) { r[i] = Round(flat[i] - dx); r[i + 1] = Round(flat[i + 1] - dy); }
        return r;
    }

    private static JsonArray Numbers(double[] values) => new(values.Select(v => (JsonNode)Round(v)).ToArray());

    private static JsonObject Icon(string name, string sprite, double x, double y, double size, bool active, bool centred = false)
    {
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
