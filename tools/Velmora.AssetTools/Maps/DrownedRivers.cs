/*
 * Bridge widens and unions the drowned polygons into valleys, then for each valley gathers the
 * river ends that lie in it and links them with new lines. Skeleton turns the valley's shore into
 * a graph along the middle of the water, and Dijkstra is run again over that graph from the whole
 * tree built so far before each further end is joined. Each path found is simplified, rounded by
 * Smooth and added to the result. The returned list holds just these connecting lines, and the
 * input rivers are left unchanged.
 */
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Simplify;
using NetTopologySuite.Triangulate;

namespace Velmora.AssetTools;

/// <summary>
/// Runs the rivers again through the valleys that modern reservoirs drowned: the rivers that end at a
/// reservoir's shore are joined along the middle of the water (its medial axis, from the Voronoi diagram
/// of its shore), the nearest end first, so that a cascade of reservoirs becomes the river it was.
/// </summary>
internal static class DrownedRivers
{
    /// <summary>
    /// These are in the units of the input coordinates. Reach widens each polygon, so two
    /// reservoirs up to 0.2 apart flow into one valley. Step is both the spacing of shore points
    /// and the slack for a river end to count as in the valley; a smaller Step gives more Voronoi
    /// sites and a finer axis.
    /// </summary>
    private const double Reach = 0.1, Step = 0.02, SeaReach = 0.6;

    public static List<RiverLine> Bridge(List<RiverLine> rivers, List<Polygon> drowned, Geometry land, GeometryFactory factory)
    {
        var result = new List<RiverLine>();
        if (drowned.Count == 0) return result;
        // The buffers overlap where reservoirs are close, so the union yields one polygon per
        // cascade. The precision model snaps coordinates to a grid of 0.00001.
        var valleys = NetTopologySuite.Operation.OverlayNG.UnaryUnionNG.Union(factory.BuildGeometry(drowned.Select(d => d.Buffer(Reach)).ToList()), new PrecisionModel(1e5));
        for (int v = 0; v < valleys.NumGeometries; v++)
        {
            if (valleys.GetGeometryN(v) is not Polygon valley) continue;
            var near = valley.Buffer(Step);
            var ends = new List<(Coordinate At, int Rank)>();
            // Rank 3 rivers are not joined. A river with both ends in the valley contributes two
            // ends.
            foreach (var r in rivers.Where(r => r.Rank <= 2))
                foreach (var end in new[] { r.Line.StartPoint, r.Line.EndPoint })
                    if (near.Covers(end)) ends.Add((end.Coordinate, r.Rank));
            // A valley that reaches to near the sea runs on to the coast, as the river did below the last dam.
            var coast = land.Boundary;
            Coordinate? mouth = null;
            if (ends.Count >= 1 && valley.Distance(coast) < SeaReach)
            {
                // NearestPoints returns its points in the order of the arguments, so index 1 is
                // the one on the coast.
                var pts = new NetTopologySuite.Operation.Distance.DistanceOp(valley, coast).NearestPoints();
                mouth = pts[1];
            }
            // One river end is enough when there is a mouth to lead it to; otherwise two ends are
            // needed for a link.
            if (ends.Count + (mouth != null ? 1 : 0) < 2) continue;
            var graph = Skeleton(valley, factory);
            if (graph.Count == 0) continue;
            var nodes = graph.Keys.ToList();
            // The graph was checked to be non-empty above, so there is a node to return.
            Coordinate Nearest(Coordinate c) => nodes.MinBy(n => n.Distance(c))!;
            // OrderBy is stable, so the mouth, added last with rank 1, comes after a rank 1 river
            // but ahead of rank 2 ones. With rank 2 rivers alone, the tree therefore starts from
            // the mouth.
            if (mouth != null) ends.Add((mouth, 1));
            // The first end is the great river's; the others join the tree the nearest first.
            var order = ends.OrderBy(e => e.Rank).ToList();
            var tree = new HashSet<Coordinate> { Nearest(order[0].At) };
            // The first end gets a short straight line to its nearest skeleton node, because the
            // later paths stop at tree nodes and would not reach the end itself.
            result.Add(new RiverLine(order[0].Rank, factory.CreateLineString(new[] { order[0].At.Copy(), Nearest(order[0].At).Copy() })));
            var left = order.Skip(1).ToList();
            while (left.Count > 0)
            {
                // Distances are recomputed on each pass because the last path added new sources to
                // the tree.
                var (dist, prev) = Dijkstra(graph, tree);
                // An end whose node cannot be reached counts as double.MaxValue, so it is taken
                // after the reachable ones and then skipped. It is removed from the list before
                // that check, which keeps the loop finite.
                var next = left.MinBy(e => dist.GetValueOrDefault(Nearest(e.At), double.MaxValue))!;
                left.Remove(next);
                var start = Nearest(next.At);
                if (!dist.ContainsKey(start)) continue;
                var path = new List<Coordinate> { next.At.Copy() };
                // Tree nodes start at distance 0 and get no predecessor, so the walk from the
                // river's end stops at the first tree node it meets.
                for (var c = start; c != null; c = prev.GetValueOrDefault(c))
                {
                    path.Add(c.Copy());
                    tree.Add(c);
                }
                if (path.Count < 2) continue;
                // The medial axis zigzags between the shore's points: simplified, then rounded off.
                var line = DouglasPeuckerSimplifier.Simplify(factory.CreateLineString(path.ToArray()), Step * 1.5);
                if (line is LineString rough && rough.NumPoints >= 3) line = factory.CreateLineString(Smooth(rough.Coordinates, 3));
                if (line is LineString l && l.NumPoints >= 2) result.Add(new RiverLine(next.Rank, l));
            }
        }
        return result;
    }

    /// <summary>The Voronoi edges of the densified shore that lie inside the water, as a weighted graph.</summary>
    private static Dictionary<Coordinate, List<(Coordinate To, double Length)>> Skeleton(Polygon valley, GeometryFactory factory)
    {
        // The boundary includes the shores of islands, so the axis can pass on either side of
        // them.
        var shore = NetTopologySuite.Densify.Densifier.Densify(valley.Boundary, Step).Coordinates;
        var builder = new VoronoiDiagramBuilder();
        builder.SetSites(shore);
        var cells = builder.GetDiagram(factory);
        var inside = new NetTopologySuite.Algorithm.Locate.IndexedPointInAreaLocator(valley);
        var graph = new Dictionary<Coordinate, List<(Coordinate, double)>>();
        var seen = new HashSet<(Coordinate, Coordinate)>();
        for (int i = 0; i < cells.NumGeometries; i++)
        {
            var ring = cells.GetGeometryN(i).Coordinates;
            for (int k = 0; k + 1 < ring.Length; k++)
            {
                var a = Key(ring[k]);
                var b = Key(ring[k + 1]);
                // Neighbouring cells share an edge and list it in opposite directions. Recording
                // both directions at once keeps it from entering the graph twice.
                if (a.Equals2D(b) || !seen.Add((a, b)) || !seen.Add((b, a))) continue;
                if (inside.Locate(a) != Location.Interior || inside.Locate(b) != Location.Interior) continue;
                double len = a.Distance(b);
                Add(graph, a, b, len);
                Add(graph, b, a, len);
            }
        }
        return graph;
    }

    /// <summary>Chaikin's corner cutting, the ends kept.</summary>
    private static Coordinate[] Smooth(Coordinate[] pts, int rounds)
    {
        for (int r = 0; r < rounds; r++)
        {
            // Each round turns n points into 2n, so 3 points become 24 after three rounds. A
            // segment from 0 to 4 contributes points at 1 and 3.
            var next = new List<Coordinate> { pts[0].Copy() };
            for (int i = 0; i + 1 < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[i + 1];
                next.Add(new Coordinate(0.75 * a.X + 0.25 * b.X, 0.75 * a.Y + 0.25 * b.Y));
                next.Add(new Coordinate(0.25 * a.X + 0.75 * b.X, 0.25 * a.Y + 0.75 * b.Y));
            }
            next.Add(pts[^1].Copy());
            pts = next.ToArray();
        }
        return pts;
    }

    /// <summary>
    /// Coordinates serve as dictionary keys and must match exactly, so rounding to six decimals
    /// lets the same vertex taken from two cells become one node.
    /// </summary>
    private static Coordinate Key(Coordinate c) => new(Math.Round(c.X, 6), Math.Round(c.Y, 6));

    private static void Add(Dictionary<Coordinate, List<(Coordinate, double)>> g, Coordinate a, Coordinate b, double len)
    {
        if (!g.TryGetValue(a, out var list)) g[a] = list = new();
        list.Add((b, len));
    }

    private static (Dictionary<Coordinate, double> Dist, Dictionary<Coordinate, Coordinate> Prev) Dijkstra(
        Dictionary<Coordinate, List<(Coordinate To, double Length)>> graph, HashSet<Coordinate> sources)
    {
        var dist = new Dictionary<Coordinate, double>();
        var prev = new Dictionary<Coordinate, Coordinate>();
        var queue = new PriorityQueue<Coordinate, double>();
        foreach (var s in sources) { dist[s] = 0; queue.Enqueue(s, 0); }
        while (queue.TryDequeue(out var c, out var d))
        {
            // A node is queued again whenever a shorter way to it is found, so entries with an
            // outdated, longer distance are dropped here.
            if (d > dist[c]) continue;
            if (!graph.TryGetValue(c, out var edges)) continue;
            foreach (var (to, len) in edges)
            {
                double nd = d + len;
                if (nd < dist.GetValueOrDefault(to, double.MaxValue)) { dist[to] = nd; prev[to] = c; queue.Enqueue(to, nd); }
            }
        }
        return (dist, prev);
    }
}
