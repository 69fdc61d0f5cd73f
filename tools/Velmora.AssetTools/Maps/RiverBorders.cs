using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Polygonize;

namespace Velmora.AssetTools;

/// <summary>
/// Moves the border between two neighbouring regions onto a great river where the period's borders ran along it
/// (the rivers a campaign's geography.json marks "Border") and the river runs near their straight border: the land
/// between the border and the river goes over to the region on the river's other side. A change is kept only when both regions
/// stay whole, neither loses or gains more than <see cref="MaxShare"/> of its land, and every region keeps exactly
/// the neighbours it had, so the links, the arrows and the hit test stay as they were.
/// </summary>
internal static class RiverBorders
{
    /// <summary>The largest share of a region's land that moving its border onto a river may give or take.</summary>
    public const double MaxShare = 0.45;

    private static readonly GeometryFactory Factory = new();

    /// <summary>Follows the rivers with the regions' cells; returns the pairs whose border now runs on a river.</summary>
    public static List<(int A, int B)> Apply(List<RegionShape> regions, IReadOnlyList<Geometry> rivers, Func<RegionShape, RegionShape, bool> borders)
    {
        var moved = new List<(int, int)>();
        if (rivers.Count == 0) return moved;
        var river = Factory.BuildGeometry(rivers).Union();
        var links = regions.ToDictionary(r => r.Site.Id, r => Neighbours(regions, r, borders));
        for (int i = 0; i < regions.Count; i++)
            for (int j = i + 1; j < regions.Count; j++)
            {
                var a = regions[i];
                var b = regions[j];
                if (!links[a.Site.Id].Contains(b.Site.Id)) continue;
                if (TryCut(a, b, river) is not var (cutA, cutB)) continue;
                var (oldA, oldB) = (a.Cell, b.Cell);
                (a.Cell, b.Cell) = (cutA, cutB);
                // Every region keeps exactly its neighbours (only these two, and theirs, can have changed).
                bool same = Neighbours(regions, a, borders).SetEquals(links[a.Site.Id]) && Neighbours(regions, b, borders).SetEquals(links[b.Site.Id]);
                if (same)
                    foreach (var other in regions)
                    {
                        if (other == a || other == b) continue;
                        if (borders(other, a) != links[other.Site.Id].Contains(a.Site.Id) || borders(other, b) != links[other.Site.Id].Contains(b.Site.Id)) { same = false; break; }
                    }
                if (same) moved.Add((a.Site.Id, b.Site.Id));
                else (a.Cell, b.Cell) = (oldA, oldB);
            }
        return moved;
    }

    private static HashSet<int> Neighbours(List<RegionShape> regions, RegionShape r, Func<RegionShape, RegionShape, bool> borders) =>
        regions.Where(o => o != r && borders(r, o)).Select(o => o.Site.Id).ToHashSet();

    /// <summary>The two cells with their border moved onto the river where it runs near it, or null when the river
    /// does not come near their border or the move would break a region or move too much land. The two cells, their
    /// border and the river divide the pair's land into pieces; a piece held between the border and the river, with
    /// neither town on it and not far from the border, goes over to the other region.</summary>
    private static (Geometry A, Geometry B)? TryCut(RegionShape a, RegionShape b, Geometry river)
    {
        var union = a.Cell.Union(b.Cell);
        if (union is not Polygon) return null;
        var cut = river.Intersection(union);
        if (cut.IsEmpty) return null;
        var edge = a.Cell.Boundary.Intersection(b.Cell.Boundary);
        if (edge.IsEmpty || edge.Length < 1) return null;
        // Only the river's stretches near the border count; where such a stretch ends inside the land, a short
        // line to the nearest point of the border closes it, so that the land between them is a piece of its own.
        var near = edge.Buffer(NearBorder);
        cut = cut.Intersection(near);
        if (cut.IsEmpty) return null;
        var lines = new List<Geometry> { union.Boundary, edge, cut };
        var outline = union.Boundary;
        for (int i = 0; i < cut.NumGeometries; i++)
        {
            if (cut.GetGeometryN(i) is not LineString piece || piece.Length < 1) continue;
            foreach (var end in new[] { piece.StartPoint, piece.EndPoint })
            {
                if (outline.Distance(end) < 0.5 || edge.Distance(end) < 0.5) continue;
                var onEdge = new NetTopologySuite.Operation.Distance.DistanceOp(edge, end).NearestPoints()[0];
                lines.Add(Factory.CreateLineString(new[] { end.Coordinate, onEdge }));
            }
        }
        var polygonizer = new Polygonizer();
        polygonizer.Add(MapGeometry.Union(lines));
        var pieces = polygonizer.GetPolygons().Cast<Geometry>().Where(p => union.Covers(p.InteriorPoint)).ToList();
        var siteA = Factory.CreatePoint(a.Centre);
        var siteB = Factory.CreatePoint(b.Centre);
        var reach = edge.Buffer(NearBorder + 1);
        var riverNear = cut.Buffer(0.5);
        var edgeNear = edge.Buffer(0.5);
        var toA = new List<Geometry>();
        var toB = new List<Geometry>();
        bool flipped = false;
        foreach (var p in pieces)
        {
            bool inA = p.Intersection(a.Cell).Area >= p.Intersection(b.Cell).Area;
            bool town = p.Covers(siteA) || p.Covers(siteB);
            bool between = !town && reach.Covers(p) && p.Boundary.Intersection(riverNear).Length > 1 && p.Boundary.Intersection(edgeNear).Length > 1;
            if (between) flipped = true;
            ((inA != between) ? toA : toB).Add(p);
        }
        if (!flipped) return null;
        var newA = MapGeometry.Union(toA);
        var newB = MapGeometry.Union(toB);
        if (newA is not Polygon || newB is not Polygon || !newA.Covers(siteA) || !newB.Covers(siteB)) return null;
        if (Math.Abs(newA.Area - a.Cell.Area) > MaxShare * a.Cell.Area || Math.Abs(newB.Area - b.Cell.Area) > MaxShare * b.Cell.Area) return null;
        return (newA, newB);
    }

    /// <summary>How far from the straight border (in map units, the map 2000 wide) a river may run and still take it.</summary>
    public const double NearBorder = 140;
}
