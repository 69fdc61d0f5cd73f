/*
 * Turns a TopoJSON land object into a single MultiPolygon. ReadLand first decodes the shared arcs
 * into absolute coordinates, then Polygon stitches them into rings by index, so the arc list must
 * be complete and in file order before a geometry is read.
 */
using System.Text.Json;
using NetTopologySuite.Geometries;

namespace Velmora.AssetTools;

/// <summary>Decodes the land object of a Natural Earth TopoJSON file (quantized, delta-encoded arcs).</summary>
internal static class TopoJson
{
    public static Geometry ReadLand(string file, GeometryFactory factory)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        var t = root.GetProperty("transform");
        double sx = t.GetProperty("scale")[0].GetDouble(), sy = t.GetProperty("scale")[1].GetDouble();
        double tx = t.GetProperty("translate")[0].GetDouble(), ty = t.GetProperty("translate")[1].GetDouble();
        var arcs = new List<Coordinate[]>();
        foreach (var arc in root.GetProperty("arcs").EnumerateArray())
        {
            var pts = new List<Coordinate>();
            // The sums restart for each arc, whose first point is absolute and the later ones
            // steps from it: (5,5), (2,-1) gives grid points (5,5), (7,4), then scaled and
            // shifted.
            long x = 0, y = 0;
            foreach (var p in arc.EnumerateArray())
            {
                x += p[0].GetInt64();
                y += p[1].GetInt64();
                pts.Add(new Coordinate(x * sx + tx, y * sy + ty));
            }
            arcs.Add(pts.ToArray());
        }
        var polygons = new List<Polygon>();
        foreach (var geom in root.GetProperty("objects").GetProperty("land").GetProperty("geometries").EnumerateArray())
        {
            string type = geom.GetProperty("type").GetString()!;
            var arcsEl = geom.GetProperty("arcs");
            if (type == "Polygon") polygons.Add(Polygon(arcsEl, arcs, factory));
            else if (type == "MultiPolygon")
                foreach (var poly in arcsEl.EnumerateArray()) polygons.Add(Polygon(poly, arcs, factory));
        }
        return factory.CreateMultiPolygon(polygons.ToArray());
    }

    private static Polygon Polygon(JsonElement rings, List<Coordinate[]> arcs, GeometryFactory factory)
    {
        var list = new List<LinearRing>();
        foreach (var ring in rings.EnumerateArray())
        {
            var coords = new List<Coordinate>();
            foreach (var index in ring.EnumerateArray())
            {
                int i = index.GetInt32();
                // A negative index is the bitwise complement of an arc to walk backwards: -1 is
                // arc 0 reversed, -3 is arc 2 reversed.
                var arc = i >= 0 ? arcs[i] : arcs[~i].Reverse().ToArray();
                // Adjoining arcs repeat their joint, so each arc after the first drops its opening
                // point.
                for (int k = coords.Count == 0 ? 0 : 1; k < arc.Length; k++) coords.Add(arc[k].Copy());
            }
            if (coords.Count < 4) continue;
            if (!coords[0].Equals2D(coords[^1])) coords.Add(coords[0].Copy());
            list.Add(factory.CreateLinearRing(coords.ToArray()));
        }
        // The first ring kept is the shell, the rest are holes.
        return factory.CreatePolygon(list[0], list.Skip(1).ToArray());
    }
}
