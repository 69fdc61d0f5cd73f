using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Framework;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>
/// The campaign in a wide window: the canvas turns landscape, the screens laid out for it fill it with text no
/// smaller than 14 pixels at 1600 x 900 and none spilling out of its box or off the canvas, the others stand as
/// their portrait page in the middle, and turning the window tall again gives every screen its portrait rect back.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LandscapeLayoutTests
{
    private const int WindowWidth = 1600, WindowHeight = 900;

    private static List<string> Lint(World world)
    {
        float pixels = WindowHeight / world.CanvasSize.Y;
        var canvas = new Vector2(world.CanvasSize.X, world.CanvasSize.Y);
        var faults = new List<string>();
        // Text inside a clipped view (the map's names) may scroll out of sight; it is not checked against the canvas.
        void Walk(GameObject obj, bool landscape, bool clipped)
        {
            if (!obj.ActiveInHierarchy) return;
            landscape |= obj.GetComponent<LandscapeLayout>() != null;
            clipped |= obj.GetComponent<RectMask>() != null;
            var label = obj.GetComponent<Label>();
            if (landscape && label != null && label.Enabled && label.Text.Length > 0)
            {
                var m = obj.Transform.LocalToWorld;
                float scale = new Vector2(m.M21, m.M22).Length();
                float px = label.FontSize * scale * pixels;
                if (px < 14f - 0.01f) faults.Add($"{obj.Path}: {px:0.0} px");
                var rect = obj.Transform.WorldRect;
                if (!clipped && (rect.X < -1 || rect.Y < -1 || rect.XMax > canvas.X + 1 || rect.YMax > canvas.Y + 1)) faults.Add($"{obj.Path}: off the canvas");
                if (label.TextHeight * scale > rect.Height + label.FontSize * scale * 0.5f) faults.Add($"{obj.Path}: spills out of its box");
            }
            var children = obj.Children;
            for (int i = 0; i < children.Count; i++) Walk(children[i], landscape, clipped);
        }
        foreach (var root in world.Roots) Walk(root, false, false);
        return faults;
    }

    private static void AssertClean(World world, string where)
    {
        var faults = Lint(world);
        Assert.True(faults.Count == 0, where + ":\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(LocalizationManager.Locale.en_US)]
    [InlineData(LocalizationManager.Locale.ru_RU)]
    public void The_campaign_screens_fill_a_wide_canvas_with_readable_text_and_come_back_whole_when_it_turns_tall(LocalizationManager.Locale locale)
    {
        using var rig = new WorldRig(locale);
        var world = rig.Host.World;
        var branches = rig.Scenario.BranchGameController.Screen;
        var tiles = branches.Informer.BranchInformerTemplate.Parent!.Transform;
        var portrait = (tiles.AnchorMin, tiles.AnchoredPosition, tiles.LocalScale);
        var question = rig.Scenario.QuestionGameController.Screen;

        world.SetCanvasSize(World.CanvasFor(WindowWidth, WindowHeight));
        rig.Host.StepFrames(3);
        Assert.Equal(new Vector2(1920, 1080), world.CanvasSize);
        Assert.False(branches.View.GetComponent<ScreenShapeFit>()!.IsFitted); // laid out for landscape: stretched
        Assert.NotEqual(portrait.AnchoredPosition, tiles.AnchoredPosition);
        AssertClean(world, "estates");

        rig.Click(branches.View.Path + "/Navigation/Buildings");
        AssertClean(world, "buildings");
        rig.Host.Key("Escape");
        rig.Host.StepFrames(3);

        rig.Host.Key("D1");
        rig.Host.StepSeconds(1);
        Assert.True(question.View.ActiveSelf);
        AssertClean(world, "question");
        var strip = question.View.Find("BranchStrip")!; // the estates' levels beside the question
        Assert.True(strip.ActiveInHierarchy);
        var level = strip.Find("Branches")!.Children.First(c => c.ActiveSelf).Find("Count")!.GetComponent<Label>()!;
        Assert.Equal(rig.Session.Branches.Values.First().Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Text);
        rig.Host.Key("Left");
        rig.Host.Key("Enter");
        var result = rig.Scenario.ResultGameController.Screen;
        rig.Host.StepUntil(() => result.IsNextEnabled, 900);
        AssertClean(world, "report");
        for (int i = 0; i < 6 && result.View.ActiveSelf; i++)
        {
            rig.Host.StepUntil(() => result.IsNextEnabled || !result.View.ActiveSelf, 900);
            rig.Host.Key("Enter");
            rig.Host.StepFrames(2);
        }
        rig.CloseMessages();
        rig.Click(branches.View.Path + "/Navigation/Map");
        AssertClean(world, "map");

        // The message box is laid out for the wide canvas: stretched over it, its text readable.
        var box = _.GUIManager.MessageBoxPanel;
        box.Show("A longer message that a wide box sets in long lines.", "OK", null, null, null);
        rig.Host.StepFrames(40);
        var fit = box.View.GetComponent<ScreenShapeFit>()!;
        Assert.False(fit.IsFitted);
        Assert.Equal(1920f, box.View.Transform.WorldRect.Width, 1);
        AssertClean(world, "message box");
        rig.CloseMessages();
        var settings = _.GUIManager.SettingsScreen; // laid out for landscape: its panel fits the height
        settings.SetActive(true);
        rig.Host.StepFrames(2);
        AssertClean(world, "settings");
        settings.SetActive(false);

        world.SetCanvasSize(World.CanvasFor(540, 960)); // back to a tall window: the portrait rects return
        rig.Host.StepFrames(3);
        Assert.Equal(World.ReferenceSize, world.CanvasSize);
        Assert.Equal(portrait, (tiles.AnchorMin, tiles.AnchoredPosition, tiles.LocalScale));
        Assert.False(strip.ActiveSelf); // a tall window keeps the question as it was
        Assert.False(fit.IsFitted);
    }

    [Theory]
    [InlineData(540, 960, 1080, 1920)]   // portrait
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(1000, 800, 1080, 1920)]  // squarish: portrait
    [InlineData(1440, 900, 1728, 1080)]  // 16:10
    [InlineData(1600, 900, 1920, 1080)]  // 16:9
    [InlineData(3440, 1440, 2560, 1080)] // ultra-wide: held at 2560
    public void The_window_shape_picks_the_canvas(int w, int h, float cw, float ch) =>
        Assert.Equal(new Vector2(cw, ch), World.CanvasFor(w, h));
}
