/*
 * Turns a map template's JSON into plain geometry that the map tests can measure. MapFile.Load
 * walks the root's layers by name and passes regions and labels to ReadRegion and ReadName, which
 * add names and marks to the same MapFile as they go. Positions nested in a region or label are
 * shifted by their parent's position, so the results share one plane. MapRegion then answers
 * questions about it in two independent ways, from its triangles and from its outline, which lets
 * a test compare the two.
 */
using System.Numerics;
using System.Text.Json;

namespace Velmora.Desktop.Tests.Maps;

/// <summary>An axis-aligned box on the map plane (y up).</summary>
internal readonly record struct MapBox(float Left, float Bottom, float Right, float Top)
{
    public static MapBox Around(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2);

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at x = 10
    /// and one starting there are apart.
    /// </summary>
    public bool Overlaps(MapBox o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

    /// <summary>The box that holds this one turned by <paramref name="degrees"/> about its centre.</summary>
    public MapBox Turned(float degrees)
    {
        // The absolute values keep the size positive at any angle. A 100 by 20 box turned by 90
        // degrees becomes 20 by 100, and by 30 degrees about 96.6 by 67.3.
        float a = degrees * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        float w = Right - Left, h = Top - Bottom;
        var centre = new Vector2((Left + Right) / 2, (Bottom + Top) / 2);
        return Around(centre, new Vector2(w * c + h * s, w * s + h * c));
    }
}

/// <summary>A name on the map: its text key, font, size, the width its box gives the text, and the box it takes.</summary>
internal sealed record MapName(string Path, string Key, string Font, float Size, float Width, MapBox Box);

/// <summary>A mark on the map that no name may cover.</summary>
internal sealed record MapMark(string Path, MapBox Box);

/// <summary>A region: its triangles and outline in map space, its town and its links.</summary>
internal sealed class MapRegion
{
    /// <summary>
    /// Must equal the number in the name of the region's town, which is how Load pairs them.
    /// </summary>
    public int Id;
    /// <summary>
    /// Six floats a triangle: x and y of each of its three corners.
    /// </summary>
    public float[] Triangles = Array.Empty<float>();
    /// <summary>
    /// Distances and shared lengths use only the segments between consecutive points, so a ring's
    /// closing edge counts there only if the ring repeats its first point.
    /// </summary>
    public List<Vector2[]> Outlines = new();
    public Vector2 Town;
    public int[] Links = Array.Empty<int>();

    /// <summary>
    /// Tests the filled triangles and not the outline; with no triangles nothing is inside.
    /// </summary>
    public bool Contains(Vector2 p)
    {
        var t = Triangles;
        for (int i = 0; i + 5 < t.Length; i += 6)
        {
            var a = new Vector2(t[i], t[i + 1]);
            var b = new Vector2(t[i + 2], t[i + 3]);
            var c = new Vector2(t[i + 4], t[i + 5]);
            float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
            // The point is outside only when the signs are mixed. This works for triangles wound
            // either way, and a point on an edge, where a value is zero, counts as inside.
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>How much of this region's outline runs along the other's (within a unit of it).</summary>
    public float SharedBorder(MapRegion other)
    {
        float shared = 0;
        foreach (var ring in Outlines)
            for (int i = 0; i + 1 < ring.Length; i++)
            {
                var p = ring[i];
                var q = ring[i + 1];
                float len = Vector2.Distance(p, q);
                // Takes about one sample every 2 units and at least one. A segment 7 long gets 3
                // samples, each standing for 7 / 3 units.
                int steps = Math.Max(1, (int)(len / 2));
                for (int k = 0; k < steps; k++)
                {
                    // Sampling the middle of each step avoids the corners, and lets two outlines
                    // match even when their vertices fall in different places.
                    var s = Vector2.Lerp(p, q, (k + 0.5f) / steps);
                    if (other.DistanceToOutline(s) <= 1.5f) shared += len / steps;
                }
            }
        return shared;
    }

    /// <summary>Whether <paramref name="p"/> lies inside the drawn outline (even-odd over its rings).</summary>
    public bool InsideOutline(Vector2 p)
    {
        bool inside = false;
        // A ray towards greater x flips the result at each edge it crosses. An edge counts only if
        // its ends lie on different sides of p's height, which also keeps the divisor from being
        // zero; j starts at the last point, so the ring is closed here.
        foreach (var ring in Outlines)
            for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
                if ((ring[i].Y > p.Y) != (ring[j].Y > p.Y) && p.X < (ring[j].X - ring[i].X) * (p.Y - ring[i].Y) / (ring[j].Y - ring[i].Y) + ring[i].X) inside = !inside;
        return inside;
    }

    /// <summary>The distance from <paramref name="s"/> to the nearest point of <paramref name="lines"/>.</summary>
    public static float DistanceToLines(Vector2 s, IEnumerable<Vector2[]> lines)
    {
        // Stays at the maximum when there are no segments, so a check against a tolerance fails.
        float best = float.MaxValue;
        foreach (var line in lines)
            for (int i = 0; i + 1 < line.Length; i++)
            {
                var a = line[i];
                var d = line[i + 1] - a;
                // Clamping keeps the nearest point on the segment: from (0, 0) to (10, 0), the
                // point (13, 4) gives t = 1 and distance 5. A segment of almost no length uses its
                // start, to avoid dividing by zero.
                float t = d.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(s - a, d) / d.LengthSquared(), 0, 1);
                best = Math.Min(best, Vector2.Distance(s, a + d * t));
            }
        return best;
    }

    private float DistanceToOutline(Vector2 s) => DistanceToLines(s, Outlines);

    /// <summary>
    /// Twice the signed area of the triangle p, a, b: positive when they run counterclockwise with
    /// y up.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (a.X - p.X) * (b.Y - p.Y) - (b.X - p.X) * (a.Y - p.Y);
}

/// <summary>A stroke layer of rivers of one rank.</summary>
internal sealed record RiverRank(float Width, List<Vector2[]> Lines);

/// <summary>
/// Reads a map template as the map tool writes it: the map's plane with y up, the regions and the town
/// marks, forts, names, cartouche, compass and river layers at their places on it.
/// </summary>
internal sealed class MapFile
{
    public float Width, Height;
    public readonly List<MapRegion> Regions = new();
    public readonly List<MapName> Names = new();
    public readonly List<MapMark> Marks = new();
    public readonly List<RiverRank> Rivers = new();

    public static MapFile Load(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        var map = new MapFile();
        var size = Vec(Rect(root).GetProperty("sizeDelta"));
        map.Width = size.X;
        map.Height = size.Y;
        // Towns are held by id until the loop ends, so the Towns and Regions layers may come in
        // either order.
        var towns = new Dictionary<int, Vector2>();
        foreach (var layer in root.GetProperty("children").EnumerateArray())
        {
            string layerName = layer.GetProperty("name").GetString()!;
            switch (layerName)
            {
                case "Towns":
                    foreach (var t in Children(layer))
                    {
                        var box = CornerBox(t, Vector2.Zero);
                        // "Town_12" gives 12; a name without a number after the prefix makes the
                        // load throw.
                        int id = int.Parse(t.GetProperty("name").GetString()!["Town_".Length..], System.Globalization.CultureInfo.InvariantCulture);
                        towns[id] = new Vector2((box.Left + box.Right) / 2, (box.Bottom + box.Top) / 2);
                        map.Marks.Add(new MapMark("Towns/" + t.GetProperty("name").GetString(), box));
                    }
                    break;
                case "Regions":
                    foreach (var r in Children(layer)) map.Regions.Add(map.ReadRegion(r));
                    break;
                case "Compass":
                case "Cartouche":
                    map.Marks.Add(new MapMark(layerName, CornerBox(layer, Vector2.Zero)));
                    break;
                case "Labels":
                case "WaterNames":
                    foreach (var l in Children(layer)) map.ReadName(layerName + "/" + l.GetProperty("name").GetString(), l);
                    break;
                case "Water":
                    // Each rank of rivers is a layer of tiles.
                    foreach (var w in Children(layer))
                    {
                        // Ranks are added in file order, and the tests rely on that order when
                        // they index Rivers.
                        if (!w.GetProperty("name").GetString()!.StartsWith("Rivers", StringComparison.Ordinal)) continue;
                        var tiles = Children(w).Select(t => Component(t, "PolygonImage")).ToList();
                        // ToList reads the points now, while the JSON document is still open; the
                        // map outlives it.
                        var lines = tiles.SelectMany(f => f.GetProperty("Outlines").EnumerateArray().Select(Points)).ToList();
                        // Max throws on an empty list, hence the 0 for a rank without tiles.
                        map.Rivers.Add(new RiverRank(tiles.Count == 0 ? 0 : tiles.Max(f => f.GetProperty("OutlineWidth").GetSingle()), lines));
                    }
                    break;
            }
        }
        // A region with no town of its id throws here.
        foreach (var r in map.Regions) r.Town = towns[r.Id];
        return map;
    }

    private MapRegion ReadRegion(JsonElement r)
    {
        var corner = Vec(Rect(r).GetProperty("anchoredPosition"));
        var poly = Component(r, "PolygonImage");
        var informer = Component(r, "RegionInformer");
        var tris = poly.GetProperty("Triangles").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The numbers are x, y pairs relative to the region's position: with the region at (100,
        // 50), the pair 3, 4 becomes 103, 54. Outlines and forts get the same shift.
        for (int i = 0; i + 1 < tris.Length; i += 2) { tris[i] += corner.X; tris[i + 1] += corner.Y; }
        var region = new MapRegion
        {
            Id = informer.GetProperty("Id").GetInt32(),
            Triangles = tris,
            Outlines = poly.GetProperty("Outlines").EnumerateArray().Select(o => Points(o).Select(p => p + corner).ToArray()).ToList(),
            Links = informer.GetProperty("Links").EnumerateArray().Select(v => v.GetInt32()).ToArray(),
        };
        foreach (var child in Children(r))
            if (child.GetProperty("name").GetString() == "fort")
                Marks.Add(new MapMark($"Region_{region.Id}/fort", MapBox.Around(corner + Vec(Rect(child).GetProperty("anchoredPosition")), Vec(Rect(child).GetProperty("sizeDelta")))));
        return region;
    }

    private void ReadName(string path, JsonElement label)
    {
        var rect = Rect(label);
        var centre = Vec(rect.GetProperty("anchoredPosition"));
        var box = MapBox.Around(centre, Vec(rect.GetProperty("sizeDelta")));
        // The rotation is optional and in degrees; the turned label then takes the larger upright
        // box around it.
        if (rect.TryGetProperty("rotation", out var rot)) box = box.Turned(rot.GetSingle());
        foreach (var child in Children(label))
        {
            if (child.GetProperty("name").GetString() == "capital")
            {
                var c = Rect(child);
                Marks.Add(new MapMark(path + "/capital", MapBox.Around(centre + Vec(c.GetProperty("anchoredPosition")), Vec(c.GetProperty("sizeDelta")))));
                continue;
            }
            // A child other than "capital" must have both components, or the lookup throws.
            var text = Component(child, "Label");
            string key = Component(child, "LocalizedComponent").GetProperty("Key").GetString()!;
            // The text's width comes from the child's own unturned size, since text is measured
            // along its line, while the overlap box comes from the whole label.
            float width = Vec(Rect(child).GetProperty("sizeDelta")).X;
            Names.Add(new MapName(path, key, text.GetProperty("Font").GetString()!, text.GetProperty("FontSize").GetSingle(), width, box));
        }
    }

    /// <summary>
    /// Here the position is the lower-left corner, unlike forts, labels and capitals, whose
    /// position is their centre.
    /// </summary>
    private static MapBox CornerBox(JsonElement o, Vector2 origin)
    {
        var rect = Rect(o);
        var at = origin + Vec(rect.GetProperty("anchoredPosition"));
        var size = Vec(rect.GetProperty("sizeDelta"));
        return new MapBox(at.X, at.Y, at.X + size.X, at.Y + size.Y);
    }

    private static JsonElement Rect(JsonElement o) => o.GetProperty("rect");

    private static IEnumerable<JsonElement> Children(JsonElement o) =>
        o.TryGetProperty("children", out var c) ? c.EnumerateArray() : Enumerable.Empty<JsonElement>();

    /// <summary>
    /// Returns the fields of the first component of this type, and throws when there is none.
    /// </summary>
    private static JsonElement Component(JsonElement o, string type) =>
        o.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    private static Vector2 Vec(JsonElement a) => new(a[0].GetSingle(), a[1].GetSingle());

    private static Vector2[] Points(JsonElement flat)
    {
        var v = flat.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        // 1, 2, 3, 4 gives (1, 2) and (3, 4); an odd number left at the end is dropped.
        var pts = new Vector2[v.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(v[2 * i], v[2 * i + 1]);
        return pts;
    }
}
