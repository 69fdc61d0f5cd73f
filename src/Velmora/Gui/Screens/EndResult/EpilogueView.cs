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
/// the lands held as bars with their numbers (or one line when they never changed), and the turning points, each the line of what the player decided.
/// </summary>
public sealed class EpilogueView
{
    /// <summary>The lowest top of the estates' scale: a level of 20 breaks the realm.</summary>
    public const int EstateScale = 20;

    private readonly EpilogueInformer _view;
    private readonly List<GameObject> _icons = new();
    private readonly List<GameObject> _landNumbers = new();

    public EpilogueView(EpilogueInformer view)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        view.IconTemplate.GameObject.SetActive(false);
        view.LandsNumberTemplate?.GameObject.SetActive(false);
    }

    /// <summary>The caption of the lands ({0}: at the start, {1}: at the end), and the one line that stands in
    /// place of the bars when the lands never changed ({0}: how many).</summary>
    public const string LandsKey = "EndResultScreen.Lands", LandsSteadyKey = "EndResultScreen.LandsSteady";

    /// <summary>The numbers made over the lands' bars: the first turn's, the last turn's and every turn's whose lands
    /// differ from the turn before, in turn order.</summary>
    public IReadOnlyList<GameObject> LandNumbers => _landNumbers;

    // The lands held per turn: a bar each (from none to the most held), tinted where the lands grew or shrank since
    // the turn before, with the number held on the first, the last and every changed turn. Lands that never changed
    // show as one line instead of a row of equal bars.
    private void ShowLands(List<ChronicleLevels> points)
    {
        var view = _view;
        int most = 1;
        bool steady = true;
        for (int i = 0; i < points.Count; i++)
        {
            most = Math.Max(most, points[i].Lands);
            if (points[i].Lands != points[0].Lands) steady = false;
        }
        view.Lands.GameObject.SetActive(!steady);
        if (points.Count == 0)
        {
            view.Lands.Bars = [];
            view.LandsCaption.Text = LandsKey.Localized("-", "-");
            return;
        }
        if (steady)
        {
            view.Lands.Bars = [];
            view.Lands.BarColors = null;
            view.LandsCaption.Text = LandsSteadyKey.Localized(Number(points[0].Lands));
            return;
        }
        view.LandsCaption.Text = LandsKey.Localized(Number(points[0].Lands), Number(points[^1].Lands));
        var bars = new float[points.Count];
        var colors = new Color[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            bars[i] = (float)points[i].Lands / most;
            int change = i == 0 ? 0 : points[i].Lands.CompareTo(points[i - 1].Lands);
            colors[i] = change > 0 ? view.LandsGainColor : change < 0 ? view.LandsLossColor : view.Lands.BarColor;
            if (i == 0 || i == points.Count - 1 || change != 0) AddLandNumber(i, points.Count, points[i].Lands, change);
        }
        view.Lands.Bars = bars;
        view.Lands.BarColors = colors;
    }

    private void AddLandNumber(int index, int count, int lands, int change)
    {
        var template = _view.LandsNumberTemplate;
        if (template == null) return;
        var copy = template.GameObject.Clone(template.GameObject.Parent);
        copy.Name = "lands" + index.ToString(CultureInfo.InvariantCulture);
        copy.SetActive(true);
        template = copy.GetComponent<Label>()!;
        template.Text = Number(lands);
        if (change != 0) template.Color = change > 0 ? _view.LandsGainTextColor : _view.LandsLossTextColor;
        var chart = _view.Lands.Transform;
        var rect = chart.Rect;
        float room = rect.Width / count;
        var t = copy.Transform;
        t.SizeDelta = new Vector2(room, t.SizeDelta.Y);
        t.AnchoredPosition = new Vector2(chart.AnchoredPosition.X + rect.X + room * (index + 0.5f), chart.AnchoredPosition.Y + rect.Center.Y);
        _landNumbers.Add(copy);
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

        ShowLands(points);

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
        for (int i = 0; i < _landNumbers.Count; i++) GameObject.Destroy(_landNumbers[i]);
        _landNumbers.Clear();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
