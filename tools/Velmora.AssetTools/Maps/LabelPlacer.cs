namespace Velmora.AssetTools;

/// <summary>An axis-aligned box on the map plane (y up), by its centre and size.</summary>
internal readonly record struct Box(double X, double Y, double W, double H)
{
    public double Left => X - W / 2;
    public double Right => X + W / 2;
    public double Bottom => Y - H / 2;
    public double Top => Y + H / 2;

    public static Box FromEdges(double left, double bottom, double right, double top) => new((left + right) / 2, (bottom + top) / 2, right - left, top - bottom);

    public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

    public Box Union(Box o)
    {
        double l = Math.Min(Left, o.Left), r = Math.Max(Right, o.Right), b = Math.Min(Bottom, o.Bottom), t = Math.Max(Top, o.Top);
        return new Box((l + r) / 2, (b + t) / 2, r - l, t - b);
    }

    /// <summary>The box that holds this one turned by <paramref name="degrees"/> about its centre.</summary>
    public Box Turned(double degrees)
    {
        double a = degrees * Math.PI / 180, c = Math.Abs(Math.Cos(a)), s = Math.Abs(Math.Sin(a));
        return new Box(X, Y, W * c + H * s, W * s + H * c);
    }
}

/// <summary>One way to place an item: the boxes it would take (a label and what goes with it), and its cost.</summary>
internal sealed record Candidate(IReadOnlyList<Box> Boxes, double Cost, object Tag);

/// <summary>
/// Places labels and marks so that none overlaps another: fixed marks first, then each item in the order
/// given, at its cheapest candidate that stays in the frame and clear of everything already placed.
/// </summary>
internal sealed class LabelPlacer
{
    private readonly List<Box> _taken = new();
    private readonly double _width, _height;

    public LabelPlacer(double width, double height)
    {
        _width = width;
        _height = height;
    }

    public IReadOnlyList<Box> Taken => _taken;

    /// <summary>Reserves a box that nothing may overlap (a town, the cartouche).</summary>
    public void Reserve(Box box) => _taken.Add(box);

    /// <summary>The cheapest candidate that fits, now reserved; null when none fits.</summary>
    public Candidate? Place(IEnumerable<Candidate> candidates)
    {
        Candidate? best = null;
        foreach (var c in candidates)
        {
            if (best != null && c.Cost >= best.Cost) continue;
            if (Fits(c)) best = c;
        }
        if (best != null) _taken.AddRange(best.Boxes);
        return best;
    }

    public bool Fits(Candidate c)
    {
        foreach (var b in c.Boxes)
        {
            if (b.Left < 0 || b.Bottom < 0 || b.Right > _width || b.Top > _height) return false;
            foreach (var t in _taken)
                if (b.Overlaps(t)) return false;
        }
        return true;
    }
}
