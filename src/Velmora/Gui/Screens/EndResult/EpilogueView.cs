using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Game.Chronicles;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>
/// Fills an <see cref="EpilogueInformer"/> from a reign's chronicle: a point per turn (from the levels the reign began
/// at) for every estate (on the scale of the estates' levels, at least 0..20) and for the treasury (on its own scale),
/// the lands held as bars, and the turning points, each the line of what the player decided.
/// </summary>
public sealed class EpilogueView
{
    /// <summary>The lowest top of the estates' scale: a level of 20 breaks the realm.</summary>
    public const int EstateScale = 20;

    private readonly EpilogueInformer _view;
    private readonly List<GameObject> _icons = new();

    public EpilogueView(EpilogueInformer view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        view.IconTemplate.GameObject.SetActive(false);
    }

    /// <summary>The icons made for the lines' ends, in line order (the estates, then the treasury).</summary>
    public IReadOnlyList<GameObject> Icons => _icons;

    /// <summary>The points the chart shows: where the reign began (when known), then every turn's end.</summary>
    public static List<ChronicleLevels> Points(Chronicle chronicle)
    {
        ArgumentNullException.ThrowIfNull(chronicle);
        var points = new List<ChronicleLevels>(chronicle.Years.Count + 1);
        if (chronicle.Start != null) points.Add(chronicle.Start);
        foreach (var year in chronicle.Years) points.Add(year.Levels);
        return points;
    }

    /// <summary>Shows the epilogue of <paramref name="session"/>'s reign, in the current language.</summary>
    public void Show(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var view = _view;
        var chronicle = session.Chronicle;
        var points = Points(chronicle);
        Clear();
        view.Chart.Clear();
        int top = EstateScale, money = 1, lands = 1;
        foreach (var p in points)
        {
            foreach (int level in p.Estates.Values) top = Math.Max(top, level);
            money = Math.Max(money, p.Money);
            lands = Math.Max(lands, p.Lands);
        }
        var ends = new List<(float Y, GameObject Icon)>();
        int k = 0;
        foreach (var branch in session.Branches.Values)
        {
            var values = new float[points.Count];
            int last = 0;
            for (int i = 0; i < points.Count; i++)
            {
                last = points[i].Estates.TryGetValue(branch.Id, out int level) ? level : last;
                values[i] = (float)last / top;
            }
            var color = view.EstateColors.Length > 0 ? view.EstateColors[k % view.EstateColors.Length] : view.TreasuryColor;
            view.Chart.AddLine(values, color);
            ends.Add(AddIcon("estate" + branch.Id.ToString(CultureInfo.InvariantCulture), branch.Entry.Icon?.Sprite, color, last, view.Chart.LineCount - 1));
            k++;
        }
        var treasury = new float[points.Count];
        for (int i = 0; i < points.Count; i++) treasury[i] = Math.Max(0, points[i].Money) / (float)money;
        view.Chart.AddLine(treasury, view.TreasuryColor, view.Chart.LineWidth * 1.6f);
        ends.Add(AddIcon("treasury", view.TreasuryIcon, view.TreasuryColor, points.Count > 0 ? points[^1].Money : session.Money, view.Chart.LineCount - 1));
        Spread(ends);

        var bars = new float[points.Count];
        for (int i = 0; i < points.Count; i++) bars[i] = (float)points[i].Lands / lands;
        view.Lands.Bars = bars;
        view.LandsCaption.Text = "EndResultScreen.Lands".Localized(points.Count > 0 ? Number(points[0].Lands) : "-", points.Count > 0 ? Number(points[^1].Lands) : "-");

        var years = chronicle.Years;
        // The years the chart spans: the first and the last that had a question (the reign's last turn may have none).
        ChronicleYear? first = null, latest = null;
        foreach (var year in years)
        {
            if (year.Year <= 0) continue;
            first ??= year;
            latest = year;
        }
        view.FirstYear.Text = first != null ? ChronicleText.Heading(first) : string.Empty;
        view.LastYear.Text = latest != null && latest != first ? ChronicleText.Heading(latest) : string.Empty;

        var text = new ChronicleText(session);
        var turning = TurningPoints.Of(chronicle);
        for (int i = 0; i < view.TurningPoints.Length; i++)
        {
            var label = view.TurningPoints[i];
            label.Text = i < turning.Count ? text.Decision(turning[i])
                : i == 0 ? "EndResultScreen.NoTurningPoints".Localized() : string.Empty;
        }
    }

    private (float Y, GameObject Icon) AddIcon(string name, Engine.Rendering.Sprite? sprite, Color color, int last, int line)
    {
        var template = _view.IconTemplate.GameObject;
        var copy = template.Clone(template.Parent);
        copy.Name = name;
        copy.SetActive(true);
        var icon = copy.GetComponent<ChronicleLevelInformer>()!;
        icon.Icon.Sprite = sprite;
        var disc = copy.GetComponent<Image>();
        if (disc != null) disc.Color = color;
        icon.Count.Text = Number(last);
        _icons.Add(copy);
        var chart = _view.Chart;
        int count = chart.PointCount(line);
        float y = count > 0 ? chart.PointOf(line, count - 1).Y : 0f;
        return (y, copy);
    }

    // The icons stand right of the chart at their lines' last heights, moved apart where they would overlap and
    // kept within the chart's height.
    private void Spread(List<(float Y, GameObject Icon)> ends)
    {
        var chart = _view.Chart.Transform;
        var rect = chart.Rect;
        ends.Sort((a, b) => a.Y.CompareTo(b.Y));
        float gap = _view.IconSpacing;
        var ys = new float[ends.Count];
        for (int i = 0; i < ends.Count; i++) ys[i] = i == 0 ? ends[i].Y : Math.Max(ends[i].Y, ys[i - 1] + gap);
        if (ends.Count > 0 && ys[^1] > rect.YMax)
        {
            ys[^1] = rect.YMax;
            for (int i = ends.Count - 2; i >= 0; i--) ys[i] = Math.Min(ys[i], ys[i + 1] - gap);
        }
        var origin = chart.AnchoredPosition;
        for (int i = 0; i < ends.Count; i++)
        {
            var t = ends[i].Icon.Transform;
            t.AnchoredPosition = new Vector2(origin.X + rect.XMax + gap * 0.8f, origin.Y + ys[i]);
        }
    }

    private void Clear()
    {
        for (int i = 0; i < _icons.Count; i++) GameObject.Destroy(_icons[i]);
        _icons.Clear();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
