using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Simplify;
using NetTopologySuite.Triangulate;
using NetTopologySuite.Triangulate.Polygon;

namespace Velmora.AssetTools;

/// <summary>One place of a campaign map as the campaign writers give it.</summary>
internal sealed class RegionSite
{
    public int Id { get; set; }
    public string NameKey { get; set; } = "";
    public double Lat { get; set; }
    public double Lon { get; set; }
    public bool IsCapital { get; set; }
    public object? Owner { get; set; }
}

/// <summary>A named water of a campaign map (a river, a sea or a lake), where its name should go.</summary>
internal sealed class WaterName
{
    public string NameKey { get; set; } = "";
    public string Kind { get; set; } = "";
    public double Lat { get; set; }
    public double Lon { get; set; }
    /// <summary>A river along which the period's borders ran: the regions of different owners it parts meet on it.</summary>
    public bool Border { get; set; }
}

/// <summary>A water's name on the map plane: where it goes and, for a river, the course it runs along.</summary>
internal sealed record WaterLabel(WaterName Name, Coordinate At, IReadOnlyList<Coordinate> Course);

/// <summary>A region's computed shape on the map plane (y up), with its triangles and neighbours.</summary>
internal sealed class RegionShape
{
    public required RegionSite Site { get; init; }
    public required Geometry Cell { get; set; }
    public Coordinate Centre { get; set; } = new();
    public Coordinate LabelPoint { get; set; } = new();
    public List<int> Links { get; } = new();
    /// <summary>True when part of its border was moved onto a river.</summary>
    public bool OnRiver { get; set; }
    /// <summary>The line just inside the border where the owner's colour band runs.</summary>
    public Geometry Band { get; set; } = null!;
    /// <summary>The hatching families (/, \\, —) as line pieces inside the region.</summary>
    public List<Geometry> Hatches { get; } = new();
}

/// <summary>
/// Builds a campaign map from geography: land from Natural Earth clipped to the campaign's extent, one
/// Voronoi cell per region centre clipped to the land and to a reach around its centre, neighbours from
/// shared borders, simplified outlines and triangles for drawing.
/// </summary>
internal sealed class MapGeometry
{
    public const double Width = 2000; // map units at zoom 1

    private readonly GeometryFactory _factory = new();
    public double Height { get; private set; }
    public Geometry Land { get; private set; } = null!;
    public List<RegionShape> Regions { get; } = new();
    /// <summary>Rivers on the map plane, clipped to the land and the frame.</summary>
    public List<RiverLine> Rivers { get; } = new();
    /// <summary>Natural lakes on the map plane.</summary>
    public List<Geometry> Lakes { get; } = new();
    /// <summary>Lines in the sea that follow the coast at growing distances, nearest first.</summary>
    public List<Geometry> Ripples { get; } = new();
    public double Scale { get; private set; }

    private double _lonMin, _latMin, _cosLat;

    /// <summary>The names of waters, placed on their river's course or at their point.</summary>
    public List<WaterLabel> WaterLabels { get; } = new();

    public static MapGeometry Build(Geometry worldLand, IReadOnlyList<RegionSite> sites, IReadOnlyList<WaterName> waters)
    {
        var g = new MapGeometry();
        g.Compute(worldLand, sites, waters);
        foreach (var w in waters) g.AddWaterLabel(w);
        return g;
    }

    private void AddWaterLabel(WaterName w)
    {
        var at = Project(new Coordinate(w.Lon, w.Lat));
        if (at.X < 0 || at.Y < 0 || at.X > Width || at.Y > Height)
        {
            Console.WriteLine($"maps: {w.NameKey} lies outside the map, left out");
            return;
        }
        if (w.Kind != "River") { WaterLabels.Add(new WaterLabel(w, at, Array.Empty<Coordinate>())); return; }
        // The nearest stretch of a great river (or else of any river): the name runs along that course.
        var point = _factory.CreatePoint(at);
        var river = Rivers.Where(r => r.Rank <= 2 && r.Line.Distance(point) <= Width / 25).OrderBy(r => r.Line.Distance(point)).FirstOrDefault()
            ?? Rivers.OrderBy(r => r.Line.Distance(point)).FirstOrDefault();
        if (river == null || river.Line.Distance(point) > Width / 25)
        {
            Console.WriteLine($"maps: {w.NameKey} has no river near it, left out");
            return;
        }
        var course = NetTopologySuite.Densify.Densifier.Densify(river.Line, 10).Coordinates;
        WaterLabels.Add(new WaterLabel(w, new NetTopologySuite.Operation.Distance.DistanceOp(river.Line, point).NearestPoints()[0], course));
    }

    private void Compute(Geometry worldLand, IReadOnlyList<RegionSite> sites, IReadOnlyList<WaterName> waters)
    {
        double lonMin = sites.Min(s => s.Lon), lonMax = sites.Max(s => s.Lon);
        double latMin = sites.Min(s => s.Lat), latMax = sites.Max(s => s.Lat);
        double padLon = Math.Max(1.5, (lonMax - lonMin) * 0.12), padLat = Math.Max(1.0, (latMax - latMin) * 0.12);
        lonMin -= padLon; lonMax += padLon; latMin -= padLat; latMax += padLat;
        _lonMin = lonMin; _latMin = latMin;
        _cosLat = Math.Cos((latMin + latMax) / 2 * Math.PI / 180);
        // Centres crowd where history was dense (the lands around a capital) and thin out at the edges.
        // A gentle radial lens around the median centre widens the crowded middle, the way a chronicle's
        // map gives the heartland more room, while every border stays where geography puts it.
        var plane = sites.Select(s => Plane(s.Lon, s.Lat)).ToArray();
        _lensCentre = new Coordinate(Median(plane.Select(p => p.X)), Median(plane.Select(p => p.Y)));
        var corners = new[] { Plane(lonMin, latMin), Plane(lonMax, latMin), Plane(lonMin, latMax), Plane(lonMax, latMax) };
        _lensRadius = corners.Max(c => c.Distance(_lensCentre));
        var warped = corners.Select(Lens).ToArray();
        var warpedSites = plane.Select(Lens).ToArray();
        double minX = Math.Min(warped.Min(c => c.X), warpedSites.Min(c => c.X)), maxX = Math.Max(warped.Max(c => c.X), warpedSites.Max(c => c.X));
        double minY = Math.Min(warped.Min(c => c.Y), warpedSites.Min(c => c.Y)), maxY = Math.Max(warped.Max(c => c.Y), warpedSites.Max(c => c.Y));
        _origin = new Coordinate(minX, minY);
        Scale = Width / (maxX - minX);
        Height = Math.Round((maxY - minY) * Scale);

        var box = _factory.ToGeometry(new Envelope(lonMin, lonMax, latMin, latMax));
        // Only the land polygons near the campaign, each made valid first (the world set is not noded at
        // the antimeridian).
        var near = new List<Geometry>();
        for (int i = 0; i < worldLand.NumGeometries; i++)
        {
            var part = worldLand.GetGeometryN(i);
            if (part.EnvelopeInternal.Intersects(box.EnvelopeInternal)) near.Add(part.Buffer(0).Intersection(box));
        }
        var land = NetTopologySuite.Densify.Densifier.Densify(Union(near), 0.05);
        Land = Project(land);
        Land = TopologyPreservingSimplifier.Simplify(Land, Width / 1500);

        AddWater(new Envelope(lonMin, lonMax, latMin, latMax), land);

        var siteCoords = sites.Select(s => Project(new Coordinate(s.Lon, s.Lat))).ToArray();
        // A region reaches no further than a few times the typical distance between neighbouring centres.
        var nearest = siteCoords.Select((c, i) => siteCoords.Where((_, j) => j != i).Min(o => o.Distance(c))).OrderBy(d => d).ToArray();
        double reach = nearest[nearest.Length / 2] * 1.6;
        // Inside the campaign's area the cells tile the land without gaps (every region can border its
        // neighbours); at the edge they stop at a margin around the outermost centres.
        var area = _factory.CreateMultiPointFromCoords(siteCoords).ConvexHull().Buffer(reach, 24);

        var builder = new VoronoiDiagramBuilder();
        builder.SetSites(siteCoords);
        builder.ClipEnvelope = new Envelope(0, Width, 0, Height);
        var cells = builder.GetDiagram(_factory);
        for (int i = 0; i < sites.Count; i++)
        {
            var point = _factory.CreatePoint(siteCoords[i]);
            Geometry? cell = null;
            for (int k = 0; k < cells.NumGeometries; k++)
                if (cells.GetGeometryN(k).Covers(point)) { cell = cells.GetGeometryN(k); break; }
            if (cell == null) throw new InvalidOperationException($"No Voronoi cell for region {sites[i].Id}.");
            var clipped = cell.Intersection(Land).Intersection(area);
            clipped = KeepPartWith(clipped, point);
            if (clipped.IsEmpty) throw new InvalidOperationException($"Region {sites[i].Id} ({sites[i].NameKey}) lies in the sea.");
            Regions.Add(new RegionShape { Site = sites[i], Cell = clipped, Centre = siteCoords[i] });
        }
        // Where the period's borders ran along a great river, the regions it parts meet on it.
        var borderRivers = waters.Where(w => w.Border && w.Kind == "River").Select(BorderCourse).OfType<Geometry>().ToList();
        foreach (var (a, b) in RiverBorders.Apply(Regions, borderRivers, Borders))
        {
            Console.WriteLine($"maps: regions {a} and {b} meet on a river");
            foreach (var r in Regions.Where(r => r.Site.Id == a || r.Site.Id == b)) r.OnRiver = true;
        }
        // Neighbours: cells that share a stretch of border.
        for (int a = 0; a < Regions.Count; a++)
            for (int b = a + 1; b < Regions.Count; b++)
            {
                if (!Borders(Regions[a], Regions[b])) continue;
                Regions[a].Links.Add(Regions[b].Site.Id);
                Regions[b].Links.Add(Regions[a].Site.Id);
            }
        foreach (var r in Regions)
        {
            // A border on a river keeps the river's own points (already simplified as drawn): simplified again on
            // each side apart, the two sides would no longer meet exactly.
            if (!r.OnRiver) r.Cell = TopologyPreservingSimplifier.Simplify(r.Cell, Width / 1200);
            // A town on the coast may fall just off its simplified shape: its mark moves onto the land, so
            // that a click on the town selects its region.
            if (!r.Cell.Covers(_factory.CreatePoint(r.Centre))) r.Centre = Onshore(r.Cell, r.Centre);
            var label = NetTopologySuite.Algorithm.InteriorPointArea.GetInteriorPoint(r.Cell);
            r.LabelPoint = label;
            var inner = r.Cell.Buffer(-BandInset, 4);
            r.Band = DouglasPeuckerSimplifier.Simplify(inner.IsEmpty ? r.Cell.Boundary : inner.Boundary, Width / 1200);
            var hatchArea = r.Cell.Buffer(-HatchInset, 4);
            foreach (double angle in new[] { 45.0, -45.0, 0.0 }) r.Hatches.Add(Hatch(hatchArea, angle));
        }
    }

    /// <summary>Whether two cells share a stretch of border (not only a corner).</summary>
    private static bool Borders(RegionShape a, RegionShape b)
    {
        var ra = a.Cell; var rb = b.Cell;
        if (!ra.EnvelopeInternal.Intersects(rb.EnvelopeInternal)) return false;
        var shared = ra.Buffer(0.5).Intersection(rb.Buffer(0.5));
        return !shared.IsEmpty && shared.Area >= Width / 400;
    }

    /// <summary>The drawn course of the great river named at <paramref name="w"/>'s point: its nearest stretch and the
    /// stretches that carry it on at each end (the straightest at a confluence), or null when none is near.</summary>
    private Geometry? BorderCourse(WaterName w)
    {
        var point = _factory.CreatePoint(Project(new Coordinate(w.Lon, w.Lat)));
        var great = Rivers.Where(r => r.Rank <= 2).ToList();
        var first = great.Where(r => r.Line.Distance(point) <= Width / 25).OrderBy(r => r.Line.Distance(point)).FirstOrDefault();
        if (first == null)
        {
            Console.WriteLine($"maps: {w.NameKey} marks a border but has no great river near it");
            return null;
        }
        var course = new List<LineString> { first.Line };
        var used = new HashSet<RiverLine> { first };
        foreach (bool atEnd in new[] { true, false })
        {
            var line = first.Line;
            bool end = atEnd;
            for (int guard = 0; guard < 40; guard++)
            {
                var tip = end ? line.EndPoint.Coordinate : line.StartPoint.Coordinate;
                var before = end ? line.GetCoordinateN(Math.Max(0, line.NumPoints - 2)) : line.GetCoordinateN(Math.Min(1, line.NumPoints - 1));
                double dx = tip.X - before.X, dy = tip.Y - before.Y;
                RiverLine? next = null;
                bool nextEnd = false;
                double best = -2;
                foreach (var r in great)
                {
                    if (used.Contains(r)) continue;
                    foreach (bool fromStart in new[] { true, false })
                    {
                        var c0 = fromStart ? r.Line.StartPoint.Coordinate : r.Line.EndPoint.Coordinate;
                        if (c0.Distance(tip) > 2) continue;
                        var c1 = fromStart ? r.Line.GetCoordinateN(Math.Min(1, r.Line.NumPoints - 1)) : r.Line.GetCoordinateN(Math.Max(0, r.Line.NumPoints - 2));
                        double ex = c1.X - c0.X, ey = c1.Y - c0.Y;
                        double cos = (dx * ex + dy * ey) / (Math.Sqrt(dx * dx + dy * dy) * Math.Sqrt(ex * ex + ey * ey) + 1e-9);
                        if (cos > best) { best = cos; next = r; nextEnd = fromStart; }
                    }
                }
                if (next == null) break;
                used.Add(next);
                course.Add(next.Line);
                line = next.Line;
                end = nextEnd; // went in at its start: carry on from its end
            }
        }
        return _factory.BuildGeometry(course);
    }

    /// <summary>Rivers and lakes from GSHHG on the map plane, and the coast's ripple lines.</summary>
    private void AddWater(Envelope box, Geometry landLonLat)
    {
        var frame = _factory.ToGeometry(new Envelope(0, Width, 0, Height));
        var onLand = Land.Buffer(Width / 1000);
        // GSHHG counts the modern reservoirs among its lakes; a period map leaves them out and runs the
        // rivers they drowned through them again.
        var reservoirs = Reservoirs.Points.Select(p => _factory.CreatePoint(new Coordinate(p.Lon, p.Lat))).ToList();
        var lakes = new List<Polygon>();
        var drowned = new List<Polygon>();
        foreach (var lake in Gshhg.Lakes(box, _factory, 150))
            (reservoirs.Any(p => lake.Distance(p) < 0.12) ? drowned : lakes).Add(lake);
        var rivers = Gshhg.Rivers(box, _factory);
        rivers = Merge(rivers.Concat(DrownedRivers.Bridge(rivers, drowned, landLonLat, _factory)));
        foreach (var river in rivers)
        {
            var line = ProjectLine(river.Line);
            var clipped = DouglasPeuckerSimplifier.Simplify(line, Width / 1200).Intersection(onLand).Intersection(frame);
            for (int i = 0; i < clipped.NumGeometries; i++)
                if (clipped.GetGeometryN(i) is LineString part && part.Length >= MinRiverLength[river.Rank - 1])
                    Rivers.Add(new RiverLine(river.Rank, part));
        }
        foreach (var lake in lakes)
        {
            var projected = Project(lake).Intersection(frame);
            if (projected.Area >= Width * Width / 15000) Lakes.Add(TopologyPreservingSimplifier.Simplify(projected, Width / 1000));
        }
        foreach (double d in new[] { Width / 240, Width / 100 })
        {
            var ring = Land.Buffer(d, 6).Boundary;
            Ripples.Add(DouglasPeuckerSimplifier.Simplify(ring, Width / 900).Intersection(frame));
        }
    }

    private List<RiverLine> Merge(IEnumerable<RiverLine> pieces)
    {
        var result = new List<RiverLine>();
        foreach (var rank in pieces.GroupBy(p => p.Rank).OrderBy(g => g.Key))
        {
            var merger = new NetTopologySuite.Operation.Linemerge.LineMerger();
            foreach (var p in rank) merger.Add(p.Line);
            foreach (var g in merger.GetMergedLineStrings())
                if (g is LineString l && l.NumPoints >= 2) result.Add(new RiverLine(rank.Key, l));
        }
        return result;
    }

    // Shorter pieces are left out so that the map shows courses, not specks.
    private static readonly double[] MinRiverLength = { Width / 100, Width / 50, Width / 25 };

    private Geometry ProjectLine(Geometry lonLat)
    {
        var copy = lonLat.Copy();
        copy.Apply(new ProjectFilter(this));
        copy.GeometryChanged();
        return copy;
    }

    private Coordinate Onshore(Geometry cell, Coordinate at)
    {
        var edge = new NetTopologySuite.Operation.Distance.DistanceOp(cell, _factory.CreatePoint(at)).NearestPoints()[0];
        var inner = NetTopologySuite.Algorithm.InteriorPointArea.GetInteriorPoint(cell);
        double d = edge.Distance(inner);
        for (double step = 12; step < d; step += 6)
        {
            var p = new Coordinate(edge.X + (inner.X - edge.X) * step / d, edge.Y + (inner.Y - edge.Y) * step / d);
            if (cell.Buffer(-4).Covers(_factory.CreatePoint(p))) return p;
        }
        return inner;
    }

    private const double BandInset = 5, HatchInset = 4, HatchSpacing = 26;

    /// <summary>Parallel lines at <paramref name="degrees"/>, <see cref="HatchSpacing"/> apart, clipped to the area.</summary>
    private Geometry Hatch(Geometry area, double degrees)
    {
        if (area.IsEmpty) return _factory.CreateGeometryCollection();
        var env = area.EnvelopeInternal;
        double a = degrees * Math.PI / 180, dx = Math.Cos(a), dy = Math.Sin(a);
        double cx = env.Centre.X, cy = env.Centre.Y, reach = Math.Sqrt(env.Width * env.Width + env.Height * env.Height) / 2 + 1;
        var lines = new List<LineString>();
        // Lines on a grid fixed to the map, so that neighbouring regions' hatching meets.
        double nx = -dy, ny = dx;
        double centreOffset = cx * nx + cy * ny;
        double first = Math.Floor((centreOffset - reach) / HatchSpacing) * HatchSpacing;
        for (double o = first; o <= centreOffset + reach; o += HatchSpacing)
        {
            double px = cx + nx * (o - centreOffset), py = cy + ny * (o - centreOffset);
            lines.Add(_factory.CreateLineString(new[] { new Coordinate(px - dx * reach, py - dy * reach), new Coordinate(px + dx * reach, py + dy * reach) }));
        }
        return _factory.CreateMultiLineString(lines.ToArray()).Intersection(area);
    }

    private Geometry KeepPartWith(Geometry g, Point site)
    {
        if (g.NumGeometries <= 1) return g;
        Geometry? best = null;
        for (int i = 0; i < g.NumGeometries; i++)
        {
            var part = g.GetGeometryN(i);
            if (part is not Polygon) continue;
            if (part.Covers(site)) return part;
            if (best == null || part.Distance(site) < best.Distance(site)) best = part;
        }
        return best ?? g;
    }

    private const double LensPower = 0.7;
    private Coordinate _lensCentre = new();
    private double _lensRadius = 1;
    private Coordinate _origin = new();

    private Coordinate Plane(double lon, double lat) => new((lon - _lonMin) * _cosLat, lat - _latMin);

    private Coordinate Lens(Coordinate p)
    {
        double dx = p.X - _lensCentre.X, dy = p.Y - _lensCentre.Y;
        double r = Math.Sqrt(dx * dx + dy * dy);
        if (r < 1e-12) return p.Copy();
        double k = Math.Pow(r / _lensRadius, LensPower - 1);
        return new Coordinate(_lensCentre.X + dx * k, _lensCentre.Y + dy * k);
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v[v.Length / 2];
    }

    public Coordinate Project(Coordinate lonLat)
    {
        var w = Lens(Plane(lonLat.X, lonLat.Y));
        return new Coordinate((w.X - _origin.X) * Scale, (w.Y - _origin.Y) * Scale);
    }

    private Geometry Project(Geometry lonLat)
    {
        var copy = lonLat.Copy();
        copy.Apply(new ProjectFilter(this));
        copy.GeometryChanged();
        return copy.Buffer(0);
    }

    private sealed class ProjectFilter : ICoordinateSequenceFilter
    {
        private readonly MapGeometry _map;
        public ProjectFilter(MapGeometry map) => _map = map;
        public bool Done => false;
        public bool GeometryChanged => true;
        public void Filter(CoordinateSequence seq, int i)
        {
            var p = _map.Project(new Coordinate(seq.GetX(i), seq.GetY(i)));
            seq.SetX(i, p.X);
            seq.SetY(i, p.Y);
        }
    }

    /// <summary>Triangles of a polygonal geometry as flat (x, y) triples.</summary>
    public static List<double[]> Triangles(Geometry g)
    {
        var result = new List<double[]>();
        for (int i = 0; i < g.NumGeometries; i++)
        {
            if (g.GetGeometryN(i) is not Polygon p || p.IsEmpty) continue;
            var tris = ConstrainedDelaunayTriangulator.Triangulate(p);
            for (int k = 0; k < tris.NumGeometries; k++)
            {
                var c = tris.GetGeometryN(k).Coordinates;
                result.Add(new[] { c[0].X, c[0].Y, c[1].X, c[1].Y, c[2].X, c[2].Y });
            }
        }
        return result;
    }

    public static Geometry Union(IEnumerable<Geometry> parts) => UnaryUnionOp.Union(parts.ToList());
}
