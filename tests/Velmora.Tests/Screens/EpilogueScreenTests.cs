using Velmora.Game.Chronicles;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The epilogue on the end screen and its share card: the chart of every estate and the treasury over the
/// turns with the lines' icons, the lands per turn and the turning points, read from the reign's chronicle.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class EpilogueScreenTests : IDisposable
{
    private readonly TurnRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_won_reign_shows_its_epilogue_beside_the_score_and_on_the_share_card_and_the_comparison_a_press_away()
    {
        _rig.StartCampaign();
        _rig.PlayTurn(Fixture.Treasury, positive: true);
        _rig.PlayTurn(Fixture.Church, positive: false);
        _rig.PlayTurn(Fixture.Army, positive: true);
        var s = _rig.Session;
        s.CheatWinGame(); // the next turn start wins
        _rig.PlayTurn(Fixture.Treasury, positive: false);
        var end = _rig.Controller.EndResultScreen;
        var informer = end.Informer;
        Assert.True(end.View.ActiveSelf);
        var chronicle = s.Chronicle;
        var points = EpilogueView.Points(chronicle);
        Assert.Equal(chronicle.Years.Count + 1, points.Count); // where the reign began, then every turn

        Assert.True(end.IsEpilogueShown);
        Assert.True(informer.Epilogue!.GameObject.ActiveInHierarchy);
        Assert.All(informer.CompareObjects, o => Assert.False(o.ActiveSelf));
        foreach (var view in new[] { informer.Epilogue, informer.CardEpilogue! })
        {
            var chart = view.Chart;
            Assert.Equal(s.Branches.Count + 1, chart.LineCount); // every estate and the treasury
            var colours = Enumerable.Range(0, chart.LineCount).Select(chart.LineColor).ToList();
            Assert.Equal(colours.Count, colours.Distinct().Count());
            int k = 0;
            foreach (var branch in s.Branches.Values)
            {
                Assert.Equal(points.Count, chart.PointCount(k));
                // A line's last point stands at the estate's last level on the scale of 0..20.
                float top = view.Chart.Transform.Rect.Y + view.Chart.Transform.Rect.Height * branch.Amount / EpilogueView.EstateScale;
                Assert.Equal(top, chart.PointOf(k, points.Count - 1).Y, 3);
                k++;
            }
            // Lands that never changed read as one line; others as a bar per point.
            bool steady = points.All(p => p.Lands == points[0].Lands);
            Assert.Equal(steady ? [] : points.Select(p => p.Lands / (float)points.Max(q => q.Lands)), view.Lands.Bars);
            Assert.Equal(!steady, view.Lands.GameObject.ActiveSelf);
            var turning = TurningPoints.Of(chronicle);
            Assert.NotEmpty(turning);
            var text = new ChronicleText(s);
            Assert.Equal(turning.Select(text.Decision), view.TurningPoints.Take(turning.Count).Select(l => l.Text));
            Assert.Contains("Chronicle.Year".Localized(chronicle.Years[0].Year.ToString(System.Globalization.CultureInfo.InvariantCulture)), view.FirstYear.Text, StringComparison.Ordinal);
        }
        // The page of the turn past the last (the reign decided at its start) names no turn number.
        var reading = new ChronicleText(s);
        Assert.Equal(string.Empty, reading.TurnLine(chronicle.Years[^1]));
        Assert.Equal("Chronicle.Turn".Localized("1", s.Scenario.WinTurnCount.ToString(System.Globalization.CultureInfo.InvariantCulture)), reading.TurnLine(chronicle.Years[0]));
        var icons = end.Epilogue!.Icons;
        Assert.Equal(s.Branches.Count + 1, icons.Count);
        Assert.Equal(s.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), icons[^1].GetComponent<ChronicleLevelInformer>()!.Count.Text);
        for (int i = 1; i < icons.Count; i++)
            Assert.All(icons.Take(i), other => Assert.True(Math.Abs(other.Transform.AnchoredPosition.Y - icons[i].Transform.AnchoredPosition.Y) >= informer.Epilogue.IconSpacing - 0.01f));

        _rig.Click(end, "EpilogueToggle");
        Assert.False(end.IsEpilogueShown);
        Assert.False(informer.Epilogue.GameObject.ActiveSelf);
        Assert.All(informer.CompareObjects, o => Assert.True(o.ActiveSelf));
        Assert.Equal("EndResultScreen.ShowEpilogue", informer.EpilogueToggleLabel!.Key);

        string english = informer.Epilogue.TurningPoints[0].Text;
        LocalizationManager.CurrentLocale = LocalizationManager.Locale.ru_RU;
        _rig.Host.StepFrame();
        Assert.NotEqual(english, informer.Epilogue.TurningPoints[0].Text);
        Assert.Equal(new ChronicleText(s).Decision(TurningPoints.Of(chronicle)[0]), informer.Epilogue.TurningPoints[0].Text);
    }

    [Fact]
    public void A_lost_reign_shows_its_reason_first_and_the_epilogue_a_press_away()
    {
        _rig.Data.Scenario.InitialMoney = -100; // the first turn start after the answer loses by the empty treasury
        _rig.StartCampaign();
        _rig.PlayTurn(Fixture.Treasury, positive: true);
        _rig.Click(_rig.Controller.LoseRollbackScreen, "Panel/Lose");
        var end = _rig.Controller.EndResultScreen;
        var informer = end.Informer;
        Assert.True(end.View.ActiveSelf);
        Assert.True(informer.LoseContainer.ActiveSelf);

        Assert.False(end.IsEpilogueShown);
        Assert.All(informer.ReasonObjects, o => Assert.True(o.ActiveSelf));
        _rig.Click(end, "EpilogueToggle");
        Assert.True(end.IsEpilogueShown);
        Assert.All(informer.ReasonObjects, o => Assert.False(o.ActiveSelf));
        Assert.Equal("EndResultScreen.ShowReason", informer.EpilogueToggleLabel!.Key);
        Assert.Equal(_rig.Session.Branches.Count + 1, informer.Epilogue!.Chart.LineCount);
        Assert.Equal(EpilogueView.Points(_rig.Session.Chronicle).Count, informer.Epilogue.Chart.PointCount(0));
    }
}
