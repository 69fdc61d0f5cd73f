/*
 * Generate reads the world's land once, then for each campaign folder builds a MapGeometry from
 * its sites and named waters. Serialize turns that geometry into the map JSON, MapTemplateWriter
 * is handed the path of the written file, and Preview draws the same geometry as SVG for
 * Rasterizer to save as a PNG. Rings, Lines, Line and Flat reduce geometries to flat number lists
 * rounded to one decimal. The JSON keeps y pointing up, while the preview flips it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using NetTopologySuite.Geometries;

namespace Velmora.AssetTools;

/// <summary>
/// The `maps` command: for every campaign folder with a regions.geo.json, computes the map from geography
/// and writes content/maps/&lt;campaign&gt;.map.json (outlines, triangles, neighbours, labels) and a preview.
/// </summary>
internal static class MapBuilder
{
    /// <summary>
    /// A value in only must equal the folder's name exactly; when no folder matches, nothing is
    /// written and no error is raised. A missing land file throws before any output is made.
    /// </summary>
    public static void Generate(string root, string? only = null)
    {
        var landFile = Path.Combine(Paths.ToolDir(root), "node_modules", "world-atlas", "land-50m.json");
        if (!File.Exists(landFile)) throw new FileNotFoundException("Run 'npm install' in tools/Velmora.AssetTools first.", landFile);
        var factory = new GeometryFactory();
        var land = TopoJson.ReadLand(landFile, factory);
        var campaigns = Path.Combine(root, "content", "campaigns");
        // Ordinal sorting makes the order of work and of console lines independent of the file
        // system and the culture.
        foreach (var dir in Directory.GetDirectories(campaigns).OrderBy(d => d, StringComparer.Ordinal))
        {
            var sitesFile = Path.Combine(dir, "regions.geo.json");
            if (!File.Exists(sitesFile)) continue;
            var name = Path.GetFileName(dir);
            if (only != null && name != only) continue;
            // A file holding the JSON literal null is read as an empty list, and a campaign with
            // fewer than two sites is skipped without output.
            var sites = JsonSerializer.Deserialize<List<RegionSite>>(File.ReadAllText(sitesFile)) ?? new();
            if (sites.Count < 2) continue;
            var watersFile = Path.Combine(dir, "geography.json");
            // The named waters are optional: without geography.json the map is built with an empty
            // list.
            var waters = File.Exists(watersFile) ? JsonSerializer.Deserialize<List<WaterName>>(File.ReadAllText(watersFile)) ?? new() : new();
            var map = MapGeometry.Build(land, sites, waters);
            var outDir = Path.Combine(root, "content", "maps");
            Directory.CreateDirectory(outDir);
            var mapJson = Path.Combine(outDir, name + ".map.json");
            // The JSON has to be on disk before the next call, which receives its path rather than
            // the map object.
            File.WriteAllText(mapJson, Serialize(map));
            MapTemplateWriter.Write(root, dir, mapJson);
            // The image is 1000 pixels wide and keeps the map's proportions: a map half as high as
            // it is wide gives 500 pixels, with fractions cut off.
            Rasterizer.Write(Preview(map), Path.Combine(outDir, name + ".preview.png"), 1000, (int)(1000 * map.Height / MapGeometry.Width));
            // A border appears in the Links of both regions it parts, so the sum is halved: three
            // regions that all touch hold 6 links and count as 3 borders.
            Console.WriteLine($"maps: {name}: {map.Regions.Count} regions, {map.Regions.Sum(r => r.Links.Count) / 2} borders");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point; a comma would be read as a separator
    /// in SVG path data. 12.04 becomes "12" and 12.36 becomes "12.4".
    /// </summary>
    private static string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Serialize(MapGeometry map)
    {
        // These keys are the format that readers of the map file depend on. Lakes are unioned for
        // both their outlines and their triangles, so that the two describe the same shapes and
        // overlapping lakes are not listed twice.
        var o = new Dictionary<string, object>
        {
            ["Width"] = MapGeometry.Width,
            ["Height"] = map.Height,
            ["Land"] = Rings(map.Land),
            ["LandTriangles"] = Flat(MapGeometry.Triangles(map.Land)),
            ["Rivers"] = map.Rivers.Select(r => new Dictionary<string, object> { ["Rank"] = r.Rank, ["Points"] = Line(r.Line) }).ToList(),
            ["Lakes"] = Rings(Union(map.Lakes)),
            ["LakeTriangles"] = Flat(MapGeometry.Triangles(Union(map.Lakes))),
            ["Ripples"] = map.Ripples.Select(Lines).ToList(),
            ["Waters"] = map.WaterLabels.Select(w => new Dictionary<string, object>
            {
                ["NameKey"] = w.Name.NameKey, ["Kind"] = w.Name.Kind,
                ["At"] = new[] { Math.Round(w.At.X, 1), Math.Round(w.At.Y, 1) },
                ["Course"] = w.Course.SelectMany(c => new[] { Math.Round(c.X, 1), Math.Round(c.Y, 1) }).ToList(),
            }).ToList(),
            ["Regions"] = map.Regions.Select(r => new Dictionary<string, object>
            {
                ["Id"] = r.Site.Id,
                ["NameKey"] = r.Site.NameKey,
                ["IsCapital"] = r.Site.IsCapital,
                ["Centre"] = new[] { Math.Round(r.Centre.X, 1), Math.Round(r.Centre.Y, 1) },
                ["Label"] = new[] { Math.Round(r.LabelPoint.X, 1), Math.Round(r.LabelPoint.Y, 1) },
                ["Links"] = r.Links,
                ["Outline"] = Rings(r.Cell),
                ["Triangles"] = Flat(MapGeometry.Triangles(r.Cell)),
                ["Band"] = Lines(r.Band),
                ["Hatches"] = r.Hatches.Select(Lines).ToList(),
            }).ToList(),
        };
        return JsonSerializer.Serialize(o, new JsonSerializerOptions { WriteIndented = false }) + "\n";
    }

    private static List<List<double>> Rings(Geometry g)
    {
        // Each polygon gives one list x0, y0, x1, y1 and so on, with its first point repeated at
        // the end, so a square takes 10 numbers. Only exterior rings are listed, and parts that
        // are not polygons are passed over.
        var rings = new List<List<double>>();
        for (int i = 0; i < g.NumGeometries; i++)
        {
            if (g.GetGeometryN(i) is not Polygon p) continue;
            rings.Add(p.ExteriorRing.Coordinates.SelectMany(c => new[] { Math.Round(c.X, 1), Math.Round(c.Y, 1) }).ToList());
        }
        return rings;
    }

    /// <summary>
    /// With no parts, an empty collection is returned, so Rings gives an empty list instead of a
    /// union being asked of nothing.
    /// </summary>
    private static Geometry Union(List<Geometry> parts) =>
        parts.Count == 0 ? new GeometryFactory().CreateGeometryCollection() : MapGeometry.Union(parts);

    private static List<double> Line(LineString line) =>
        line.Coordinates.SelectMany(c => new[] { Math.Round(c.X, 1), Math.Round(c.Y, 1) }).ToList();

    private static List<List<double>> Lines(Geometry g)
    {
        var lines = new List<List<double>>();
        // A single geometry counts as its own only part, so a bare line works as well as a
        // collection. Polygons are replaced by their boundary and nested collections are opened by
        // recursion, while points are dropped.
        for (int i = 0; i < g.NumGeometries; i++)
        {
            var part = g.GetGeometryN(i);
            if (part is LineString l && l.NumPoints >= 2) lines.Add(Line(l));
            else if (part.NumGeometries > 1 || part is Polygon) lines.AddRange(Lines(part is Polygon p ? p.Boundary : part));
        }
        return lines;
    }

    /// <summary>
    /// The triangles run on without separators, so a reader has to split the list by the fixed
    /// count of numbers per triangle.
    /// </summary>
    private static List<double> Flat(List<double[]> tris) => tris.SelectMany(t => t.Select(v => Math.Round(v, 1))).ToList();

    private static string Preview(MapGeometry map)
    {
        // SVG paints in document order, so the order of the appends is the order of the layers:
        // sea, land, regions with their links, then lakes, and rivers on top.
        var sb = new StringBuilder();
        double h = map.Height;
        string Path(Geometry g)
        {
            var p = new StringBuilder();
            for (int i = 0; i < g.NumGeometries; i++)
            {
                if (g.GetGeometryN(i) is not Polygon poly) continue;
                // Interior rings are included in the same path here, unlike in Rings.
                foreach (var ring in new[] { poly.ExteriorRing }.Concat(poly.InteriorRings))
                {
                    var c = ring.Coordinates;
                    // SVG's y axis points down, so each y is subtracted from the map's height.
                    p.Append('M').Append(F(c[0].X)).Append(' ').Append(F(h - c[0].Y));
                    for (int k = 1; k < c.Length; k++) p.Append(" L").Append(F(c[k].X)).Append(' ').Append(F(h - c[k].Y));
                    p.Append(" Z ");
                }
            }
            return p.ToString();
        }
        sb.Append($"<rect width=\"{F(MapGeometry.Width)}\" height=\"{F(h)}\" fill=\"{Palette.Sea}\"/>");
        sb.Append($"<path d=\"{Path(map.Land)}\" fill=\"{Palette.Paper}\" stroke=\"{Palette.Ink}\" stroke-width=\"2\"/>");
        string[] tints = { "#B9A27A", "#A7B58E", "#C49A8A", "#9FB0BF", "#C8B46A", "#B39AB8" };
        int n = 0;
        foreach (var r in map.Regions)
        {
            // The six tints repeat in region order, so the seventh region has the colour of the
            // first, whether or not they are neighbours.
            sb.Append($"<path d=\"{Path(r.Cell)}\" fill=\"{tints[n++ % tints.Length]}\" stroke=\"{Palette.Ink}\" stroke-width=\"2\"/>");
            sb.Append($"<circle cx=\"{F(r.Centre.X)}\" cy=\"{F(h - r.Centre.Y)}\" r=\"{(r.Site.IsCapital ? 10 : 5)}\" fill=\"{Palette.Ink}\"/>");
            // The text stands 12 units above the label point and shows the name's key, not a
            // translated name.
            sb.Append($"<text x=\"{F(r.LabelPoint.X)}\" y=\"{F(h - r.LabelPoint.Y - 12)}\" font-size=\"26\" font-family=\"serif\" text-anchor=\"middle\" fill=\"{Palette.Ink}\">{r.Site.NameKey}</text>");
            foreach (var link in r.Links)
            {
                // First throws when a link names an id that no region has, so links must stay
                // within the map.
                var o = map.Regions.First(x => x.Site.Id == link);
                // A link is drawn from the region with the lower id: between 3 and 5 it is drawn
                // at 3 and skipped at 5.
                if (o.Site.Id < r.Site.Id) continue;
                sb.Append($"<line x1=\"{F(r.Centre.X)}\" y1=\"{F(h - r.Centre.Y)}\" x2=\"{F(o.Centre.X)}\" y2=\"{F(h - o.Centre.Y)}\" stroke=\"{Palette.Cinnabar}\" stroke-width=\"1.5\" stroke-dasharray=\"6 6\"/>");
            }
        }
        foreach (var lake in map.Lakes) sb.Append($"<path d=\"{Path(lake)}\" fill=\"{Palette.Sea}\" stroke=\"{Palette.Ink}\" stroke-width=\"1\"/>");
        foreach (var river in map.Rivers)
        {
            var c = river.Line.Coordinates;
            var d = string.Join(" L", c.Select(p => F(p.X) + " " + F(h - p.Y)));
            // Higher ranks are thinner: rank 1 gets a width of 4 and rank 3 a width of 2.
            sb.Append($"<path d=\"M{d}\" fill=\"none\" stroke=\"#3F6F86\" stroke-width=\"{F(5 - river.Rank)}\"/>");
        }
        return UiArt.Doc(MapGeometry.Width, h, sb.ToString());
    }
}
