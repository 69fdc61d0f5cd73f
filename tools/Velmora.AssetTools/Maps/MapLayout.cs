using System.Text.Json.Nodes;

namespace Velmora.AssetTools;

/// <summary>Where the label placer put a region's fort and name.</summary>
internal sealed record RegionPlace(Box Fort, Box Text, Box? Crown, double FontSize);

/// <summary>Where the label placer put a water's name: its box before turning, and the turn in degrees.</summary>
internal sealed record WaterPlace(string NameKey, string Kind, Box Text, double Angle, double FontSize);

/// <summary>
/// Lays out everything drawn over a campaign map that must not overlap: the town marks at the regions'
/// centres, the cartouche and compass rose in the emptiest corners, every region's fort beside its town,
/// the region names, then the names of rivers, seas and lakes along their course.
/// </summary>
internal sealed class MapLayout
{
    public const double TownRadius = 8, CapitalRadius = 11, FortSize = 44, CrownSize = 40;
    public const double CartoucheHeight = 190, CompassSize = 190, TitleFontSize = 40, YearFontSize = 30;
    public const double RegionFontSize = 30, SeaFontSize = 44, WaterFontSize = 34;
    /// <summary>The smallest name: the widest view of a 900-pixel-tall portrait window shows it at 14 pixels.</summary>
    public const double SmallestFontSize = 30;
    private const double Margin = 24, NameReach = 170, TownReach = 70;

    public readonly Dictionary<int, RegionPlace> Regions = new();
    public readonly List<WaterPlace> Waters = new();
    public Box Cartouche, Compass;
    public readonly string TitleKey, YearKey;

    public static double LineHeight(double size) => Math.Ceiling(size * 1.3);

    public static double TownRadiusOf(bool capital) => capital ? CapitalRadius : TownRadius;

    /// <summary>The height of the map's view in the landscape layout, and the narrowest landscape width (16:10), in
    /// canvas units (the map screen's template; held to it by a test of every campaign's first view).</summary>
    public const double LandscapeViewHeight = 664, NarrowestLandscapeWidth = 1728;

    /// <summary>The middle part of the view the middle of the capital's land stays in: the map screen's (its
    /// <c>FirstViewCapitalReach</c>).</summary>
    public const float FirstViewCapitalReach = 0.5f;

    // What a decoration covering the player's own land costs against a foreign one.
    private const int OwnLandWeight = 4;

    /// <summary>The map's view in the portrait layout (the 1080 x 1920 canvas less the bars), in canvas units (the
    /// map screen's template).</summary>
    public const double PortraitViewWidth = 1080, PortraitViewHeight = 1376;

    /// <summary>What every window shows of a map of <paramref name="w"/> x <paramref name="h"/> when it first opens at
    /// its first zoom: the map screen frames the player's lands (<paramref name="lands"/>, the bounds of their middles)
    /// with the capital's middle <paramref name="capital"/> in the middle of the view, by the engine's framing rule,
    /// in a tall view and in a wide one. This is the part both the portrait view and the narrowest landscape one
    /// (16:10) show; a wider window, framed by the same rule, shows all that the narrowest does and more.</summary>
    public static Box FirstView(double w, double h, Box lands, (double X, double Y) capital)
    {
        var landscape = Framed(w, h, NarrowestLandscapeWidth, LandscapeViewHeight, lands, capital);
        var portrait = Framed(w, h, PortraitViewWidth, PortraitViewHeight, lands, capital);
        return Box.FromEdges(Math.Max(landscape.Left, portrait.Left), Math.Max(landscape.Bottom, portrait.Bottom),
            Math.Min(landscape.Right, portrait.Right), Math.Min(landscape.Top, portrait.Top));
    }

    private static Box Framed(double w, double h, double viewW, double viewH, Box lands, (double X, double Y) capital)
    {
        var corner = Velmora.Engine.UI.ScrollFraming.ViewCorner(new System.Numerics.Vector2((float)w, (float)h),
            new System.Numerics.Vector2((float)viewW, (float)viewH),
            new Velmora.Engine.Rect((float)lands.Left, (float)lands.Bottom, (float)lands.W, (float)lands.H),
            new System.Numerics.Vector2((float)capital.X, (float)capital.Y), FirstViewCapitalReach);
        return Box.FromEdges(corner.X, corner.Y, Math.Min(w, corner.X + viewW), Math.Min(h, corner.Y + viewH));
    }

    public MapLayout(JsonNode map, MapNames names, int scenarioId, Box? firstView = null, IReadOnlySet<int>? own = null)
    {
        string id = scenarioId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TitleKey = "ScenarioEntries." + id + ".Name";
        YearKey = "ScenarioEntries." + id + ".HelpTopDate";
        double CartoucheWidth = Math.Max(520, Math.Max(names.Width(TitleKey, MapNames.RegionFont, TitleFontSize), names.Width(YearKey, MapNames.WaterFont, YearFontSize)) + 120);
        double w = map["Width"]!.GetValue<double>(), h = map["Height"]!.GetValue<double>();
        var placer = new LabelPlacer(w, h);
        var regions = map["Regions"]!.AsArray().Select(r => new
        {
            Id = r!["Id"]!.GetValue<int>(),
            Key = r["NameKey"]!.GetValue<string>(),
            Capital = r["IsCapital"]!.GetValue<bool>(),
            X = r["Centre"]![0]!.GetValue<double>(), Y = r["Centre"]![1]!.GetValue<double>(),
            Rings = r["Outline"]!.AsArray().Select(ring => ring!.AsArray().Select(v => v!.GetValue<double>()).ToArray()).ToList(),
        }).ToList();
        foreach (var r in regions)
        {
            double d = 2 * TownRadiusOf(r.Capital) + 4;
            placer.Reserve(new Box(r.X, r.Y, d, d));
        }

        // The cartouche and the compass go where they hide the least of the regions, and least of all of the player's
        // own, which the first view is there to show.
        double Covered(Box b)
        {
            int n = 0;
            for (double x = b.Left; x <= b.Right; x += 20)
                for (double y = b.Bottom; y <= b.Top; y += 20)
                {
                    var under = regions.FirstOrDefault(r => Inside(r.Rings, x, y));
                    if (under != null) n += own != null && own.Contains(under.Id) ? OwnLandWeight : 1;
                }
            return n;
        }
        // A water's name goes near its point: the decorations keep clear of those points, so as not to take its room.
        var waterPoints = (map["Waters"]?.AsArray() ?? new JsonArray()).Select(wn => (X: wn!["At"]![0]!.GetValue<double>(), Y: wn["At"]![1]!.GetValue<double>())).ToList();
        double NearWater(Box b) => waterPoints.Count(p => p.X > b.Left - NameReach && p.X < b.Right + NameReach && p.Y > b.Bottom - NameReach && p.Y < b.Top + NameReach) * 1000;
        // A town's name goes beside its mark: the decorations keep clear of the room a name may take on either side of
        // its town (they stand over the lands when the first view has no empty corner).
        var nameRoom = regions.Select(r => (r.X, r.Y, Reach: Math.Ceiling(names.Width(r.Key, MapNames.RegionFont, RegionFontSize)) + 40)).ToList();
        double NearTowns(Box b) => nameRoom.Count(t => t.X > b.Left - t.Reach && t.X < b.Right + t.Reach && t.Y > b.Bottom - TownReach && t.Y < b.Top + TownReach) * 500;
        // Both stand in the part of the map every window first shows, tall or wide, so that neither is cut at the first look
        // (the whole map when no first view is given).
        var view = firstView ?? Box.FromEdges(0, 0, w, h);
        // The cartouche in a corner of that part, else along its edges, else (rather than over the middle of the lands)
        // in a corner of the whole map.
        var corners = new List<(Box Box, double Cost)>();
        foreach (var (cx, cy) in new[] { (0.0, 0.0), (1.0, 0.0), (0.0, 1.0), (1.0, 1.0) })
        {
            double x = cx == 0 ? view.Left + Margin + CartoucheWidth / 2 : view.Right - Margin - CartoucheWidth / 2;
            double y = cy == 0 ? view.Bottom + Margin + CartoucheHeight / 2 : view.Top - Margin - CartoucheHeight / 2;
            corners.Add((new Box(x, y, CartoucheWidth, CartoucheHeight), 0));
            for (double slide = 40; slide < view.W / 2; slide += 40)
                corners.Add((new Box(cx == 0 ? x + slide : x - slide, y, CartoucheWidth, CartoucheHeight), 1000 + slide));
            // Up or down the side, where a tall view's narrow top and bottom edges leave no room.
            for (double slide = 40; slide < view.H / 2; slide += 40)
                corners.Add((new Box(x, cy == 0 ? y + slide : y - slide, CartoucheWidth, CartoucheHeight), 1000 + slide));
            x = cx == 0 ? Margin + CartoucheWidth / 2 : w - Margin - CartoucheWidth / 2;
            y = cy == 0 ? Margin + CartoucheHeight / 2 : h - Margin - CartoucheHeight / 2;
            corners.Add((new Box(x, y, CartoucheWidth, CartoucheHeight), 100000));
        }
        Cartouche = placer.Place(corners.Select(c => new Candidate(new[] { c.Box }, Covered(c.Box) + NearWater(c.Box) + NearTowns(c.Box) + c.Cost, c.Box)))?.Boxes[0]
            ?? throw new InvalidOperationException("maps: no corner for the cartouche");
        // The compass anywhere in that part, where it hides the least (at the edges first, where it hides nothing).
        var compassSpots = new List<(Box Box, double Cost)>();
        for (double x = view.Left + Margin + CompassSize / 2; x <= view.Right - Margin - CompassSize / 2; x += 30)
            for (double y = view.Bottom + Margin + CompassSize / 2; y <= view.Top - Margin - CompassSize / 2; y += 30)
            {
                var b = new Box(x, y, CompassSize, CompassSize);
                bool edge = b.Left - view.Left < Margin + 1 || view.Right - b.Right < Margin + 1 || b.Bottom - view.Bottom < Margin + 1 || view.Top - b.Top < Margin + 1;
                compassSpots.Add((b, edge ? 0 : 2));
            }
        Compass = placer.Place(compassSpots.Select(s => new Candidate(new[] { s.Box }, Covered(s.Box) + NearWater(s.Box) + NearTowns(s.Box) + s.Cost, s.Box)))?.Boxes[0]
            ?? throw new InvalidOperationException("maps: no place for the compass rose");

        // Forts beside their towns.
        var forts = new Dictionary<int, Box>();
        foreach (var r in regions)
        {
            double g = TownRadiusOf(r.Capital) + FortSize / 2 + 3;
            var offsets = new[] { (0.0, -g), (g, 0.0), (-g, 0.0), (0.0, g), (g, -g), (-g, -g), (g, g), (-g, g), (0.0, -2 * g), (2 * g, 0.0), (-2 * g, 0.0) };
            var fort = placer.Place(offsets.Select((o, i) => new Candidate(new[] { new Box(r.X + o.Item1, r.Y + o.Item2, FortSize, FortSize) }, i, i)))
                ?? throw new InvalidOperationException($"maps: no place for the fort of region {r.Id}");
            forts[r.Id] = fort.Boxes[0];
        }

        // Region names: the capitals first, then the rest from the most crowded map corner outward does not
        // matter much; the order of the campaign's list keeps the result stable.
        foreach (var r in regions.OrderBy(r => r.Capital ? 0 : 1))
        {
            var candidates = new List<Candidate>();
            double townR = TownRadiusOf(r.Capital);
            foreach (var (size, sizeCost) in new[] { (RegionFontSize, 0.0), (SmallestFontSize, 14.0) })
            {
                double tw = Math.Ceiling(names.Width(r.Key, MapNames.RegionFont, size)) + 6, th = LineHeight(size);
                double crown = r.Capital ? CrownSize : 0, total = th + crown;
                for (int ring = 0; ring < 4; ring++)
                {
                    double d = townR + 4 + ring * 18;
                    var spots = new (double X, double Y)[]
                    {
                        (0, d + total / 2), (0, -(d + total / 2)), (d + tw / 2, 0), (-(d + tw / 2), 0),
                        (d * 0.7 + tw / 2, d * 0.7 + total / 2), (-(d * 0.7 + tw / 2), d * 0.7 + total / 2),
                        (d * 0.7 + tw / 2, -(d * 0.7 + total / 2)), (-(d * 0.7 + tw / 2), -(d * 0.7 + total / 2)),
                    };
                    for (int s = 0; s < spots.Length; s++)
                    {
                        // The composite's centre; the text sits at its bottom, the crown above the text.
                        double cx = r.X + spots[s].X, cy = r.Y + spots[s].Y;
                        var text = new Box(cx, cy - total / 2 + th / 2, tw, th);
                        Box? crownBox = r.Capital ? new Box(cx, text.Top + crown / 2, crown, crown) : null;
                        var boxes = crownBox is { } cb ? new[] { text, cb } : new[] { text };
                        double cost = sizeCost + ring * 6 + s * 0.5 + (Inside(r.Rings, cx, cy) ? 0 : 9);
                        candidates.Add(new Candidate(boxes, cost, new RegionPlace(forts[r.Id], text, crownBox, size)));
                    }
                }
            }
            var placed = placer.Place(candidates) ?? throw new InvalidOperationException($"maps: no place for the name of region {r.Id} ({r.Key})");
            Regions[r.Id] = (RegionPlace)placed.Tag;
        }

        // Waters: seas (on the sea) and lakes near their point, rivers along their course beside the water.
        var land = map["Land"]!.AsArray().Select(ring => ring!.AsArray().Select(v => v!.GetValue<double>()).ToArray()).ToList();
        foreach (var water in map["Waters"]?.AsArray() ?? new JsonArray())
        {
            string key = water!["NameKey"]!.GetValue<string>(), kind = water["Kind"]!.GetValue<string>();
            if (!names.Has(key)) throw new InvalidOperationException($"maps: no text for {key} in both languages");
            var candidates = new List<Candidate>();
            // Large enough to read at the widest zoom; smaller only where the larger finds no room.
            foreach (var (size, sizeCost) in new[] { (kind == "Sea" ? SeaFontSize : WaterFontSize, 0.0), (kind == "Sea" ? 36.0 : SmallestFontSize, 200.0), (SmallestFontSize, 400.0), (SmallestFontSize, 600.0) }.Distinct())
                candidates.AddRange(WaterCandidates(water, key, kind, names, size, sizeCost).Where(c => kind != "Sea" || OverSea(c.Boxes[0], land)));
            var placed = placer.Place(candidates)
                // Where the smallest size finds no room on the coarse spots (a sea's corner of the frame, a river
                // between towns), an upright name on finer spots a little farther round its point, before leaving it out.
                ?? placer.Place(FineCandidates(water, key, kind, names, SmallestFontSize).Where(c => kind != "Sea" || OverSea(c.Boxes[0], land)).ToList());
            if (placed == null) { Console.WriteLine($"maps: no room for {key}, left out"); continue; }
            Waters.Add((WaterPlace)placed.Tag);
        }
    }

    private static IEnumerable<Candidate> FineCandidates(JsonNode water, string key, string kind, MapNames names, double size)
    {
        double tw = Math.Ceiling(names.Width(key, MapNames.WaterFont, size)) + 6, th = LineHeight(size);
        double ax = water["At"]![0]!.GetValue<double>(), ay = water["At"]![1]!.GetValue<double>();
        for (int i = -85; i <= 85; i++)
            for (int j = -85; j <= 85; j++)
            {
                if (Math.Sqrt(Sq(i * 3) + Sq(j * 3)) > NameReach * 1.5) continue;
                var b = new Box(ax + i * 3, ay + j * 3, tw, th);
                yield return new Candidate(new[] { b }, 1000 + Math.Abs(i) + Math.Abs(j), new WaterPlace(key, kind, b, 0, size));
            }
    }

    private static IEnumerable<Candidate> WaterCandidates(JsonNode water, string key, string kind, MapNames names, double size, double sizeCost)
    {
        double tw = Math.Ceiling(names.Width(key, MapNames.WaterFont, size)) + 6, th = LineHeight(size);
        double ax = water["At"]![0]!.GetValue<double>(), ay = water["At"]![1]!.GetValue<double>();
        var course = water["Course"]!.AsArray().Select(v => v!.GetValue<double>()).ToArray();
        if (course.Length < 4)
        {
            for (int i = -14; i <= 14; i++)
                for (int j = -12; j <= 12; j++)
                {
                    // A name stays near its point, so that it never names the next sea over.
                    if (Math.Sqrt(Sq(i * 20) + Sq(j * 15)) > NameReach) continue;
                    var b = new Box(ax + i * 20, ay + j * 15, tw, th);
                    yield return (new Candidate(new[] { b }, sizeCost + (Math.Abs(i) + Math.Abs(j) * 1.5) / 2, new WaterPlace(key, kind, b, 0, size)));
                }
        }
        else
        {
            int n = course.Length / 2, near = 0;
            double best = double.MaxValue;
            for (int i = 0; i < n; i++)
            {
                double dd = Sq(course[2 * i] - ax) + Sq(course[2 * i + 1] - ay);
                if (dd < best) { best = dd; near = i; }
            }
            int span = Math.Max(3, (int)(tw / 20));
            for (int step = -60; step <= 60; step += 2)
            {
                int i = near + step;
                if (i - span < 0 || i + span >= n) continue;
                double dx = course[2 * (i + span)] - course[2 * (i - span)], dy = course[2 * (i + span) + 1] - course[2 * (i - span) + 1];
                double angle = Math.Atan2(dy, dx) * 180 / Math.PI;
                if (angle > 90) angle -= 180;
                if (angle <= -90) angle += 180;
                double len = Math.Sqrt(dx * dx + dy * dy);
                if (len < 1e-6) continue;
                double nx = -dy / len, ny = dx / len, off = th / 2 + 5;
                foreach (int side in new[] { 1, -1 })
                {
                    double cx = course[2 * i] + nx * off * side, cy = course[2 * i + 1] + ny * off * side;
                    var text = new Box(cx, cy, tw, th);
                    yield return (new Candidate(new[] { text.Turned(angle) }, sizeCost + Math.Abs(step) + (side < 0 ? 0.5 : 0), new WaterPlace(key, kind, text, angle, size)));
                }
            }
        }
    }

    /// <summary>Whether a box lies on the sea: its corners, edges' middles and centre are off the land.</summary>
    private static bool OverSea(Box b, List<double[]> land)
    {
        for (int i = 0; i <= 4; i++)
            for (int j = 0; j <= 2; j++)
                if (Inside(land, b.Left + b.W * i / 4, b.Bottom + b.H * j / 2)) return false;
        return true;
    }

    private static double Sq(double v) => v * v;

    /// <summary>Even-odd test of a point against flat (x, y) rings.</summary>
    public static bool Inside(List<double[]> rings, double x, double y)
    {
        bool inside = false;
        foreach (var ring in rings)
            for (int i = 0, j = ring.Length - 2; i + 1 < ring.Length; j = i, i += 2)
            {
                double xi = ring[i], yi = ring[i + 1], xj = ring[j], yj = ring[j + 1];
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
            }
        return inside;
    }
}
