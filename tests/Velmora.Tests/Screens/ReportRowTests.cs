using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Localization;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The turn report's estate rows while they play: each row's change ("-1", "+2") slides in, and what of it
/// is drawn stays inside its own row, in both layouts and languages.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ReportRowTests
{
    [Theory]
    [InlineData(1080, 1920, LocalizationManager.Locale.ru_RU)]
    [InlineData(1080, 1920, LocalizationManager.Locale.en_US)]
    [InlineData(1920, 1080, LocalizationManager.Locale.ru_RU)]
    [InlineData(1920, 1080, LocalizationManager.Locale.en_US)]
    public void A_rows_change_is_drawn_only_inside_its_row_while_it_slides_in(int width, int height, LocalizationManager.Locale locale)
    {
        using var rig = new TurnRig(locale: locale).StartCampaign();
        rig.Host.World.SetCanvasSize(new Vector2(width, height));
        rig.Host.StepFrames(3);
        var branches = rig.Controller.BranchGameController.Screen;
        rig.Click(branches, "Branches/branch" + Fixture.Treasury);
        rig.StepSeconds(1);
        rig.Click(rig.Controller.QuestionGameController.Screen, "PositiveAnswer/Button");
        var report = rig.Controller.ResultGameController.Screen;
        var rows = rig.Session.Branches.Keys.Select(report.RowOf).ToList();

        int sliding = 0;
        for (int frame = 0; frame < 600 && !report.IsNextEnabled; frame++)
        {
            rig.Host.StepFrame();
            foreach (var row in rows)
            {
                if (!row.Difference.GameObject.ActiveInHierarchy) continue;
                if (row.Difference.Transform.AnchoredX > 1f) sliding++;
                var frameOfRow = row.BackgroundImage.Transform.WorldRect;
                var drawn = Drawn(row.Difference.GameObject);
                Assert.True(drawn is not { } d || d.X >= frameOfRow.X - 0.5f && d.XMax <= frameOfRow.XMax + 0.5f && d.Y >= frameOfRow.Y - 0.5f && d.YMax <= frameOfRow.YMax + 0.5f,
                    $"frame {frame}: the change \"{row.Difference.Text}\" is drawn at {drawn}, outside its row {frameOfRow}");
            }
        }
        Assert.True(report.IsNextEnabled, "the report's rows did not finish");
        Assert.True(sliding > 0, "no change was seen sliding in"); // the check above looked at the slide, not only its end
    }

    // The part of the object's rectangle the renderer draws: cut by every clipping object above it; null when nothing is left.
    private static Rect? Drawn(GameObject target)
    {
        var r = target.Transform.WorldRect;
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        for (var o = target.Parent; o != null; o = o.Parent)
            foreach (var component in o.Components)
                if (component is IClipper clipper && clipper.TryGetClipRect(out var clip))
                {
                    x0 = Math.Max(x0, clip.X); y0 = Math.Max(y0, clip.Y);
                    x1 = Math.Min(x1, clip.XMax); y1 = Math.Min(y1, clip.YMax);
                }
        return x1 <= x0 || y1 <= y0 ? null : new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
