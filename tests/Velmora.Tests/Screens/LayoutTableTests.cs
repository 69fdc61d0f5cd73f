using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Screens;
using Velmora.Gui.Widgets;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>
/// Every campaign screen and panel at a table of window sizes, in both languages and at the text sizes: the text
/// of the screens laid out for a wide window is readable (14 pixels or more), none of it leaves the canvas or
/// spills out of its box, no text of a panel lies over another text of it, and no key badge covers its button's
/// picture.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LayoutTableTests
{
    private sealed record Drawn(GameObject Obj, Rect Text, GameObject Group);

    private static Rect TextExtent(Label label, float scale)
    {
        var r = label.GameObject.Transform.WorldRect;
        float width = 0;
        foreach (var line in label.Lines) width = MathF.Max(width, line.Width);
        width *= scale;
        float height = label.TextHeight * scale;
        float x = r.X + (r.Width - width) * label.Alignment.Horizontal();
        float top = r.YMax - (r.Height - height) * label.Alignment.VerticalFromTop();
        return new Rect(x, top - height, width, height);
    }

    private static bool Visible(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { } group && group.Alpha <= 0.01f) return false;
        return true;
    }

    // Two texts overlap when their blocks share more than a quarter of the lower one's height (a line's box holds
    // room above and below its letters) over some width.
    private static bool Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 2f && h > 0.25f * MathF.Min(a.Height, b.Height);
    }

    // The group a text belongs to: the nearest panel that holds the keys (a modal panel) or the screen's view.
    private static GameObject GroupOf(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<KeyBlocker>() != null || o.Parent?.Name.StartsWith("Root_", StringComparison.Ordinal) == true) return o;
        return obj;
    }

    private static List<string> Lint(World world, int windowHeight)
    {
        float pixels = windowHeight / world.CanvasSize.Y;
        var faults = new List<string>();
        var drawn = new List<Drawn>();
        void Walk(GameObject obj, bool laidOut, bool clipped)
        {
            if (!obj.ActiveInHierarchy) return;
            laidOut |= obj.GetComponent<Velmora.Gui.Framework.LandscapeLayout>() != null;
            clipped |= obj.GetComponent<RectMask>() != null;
            var label = obj.GetComponent<Label>();
            if (laidOut && world.IsLandscape && label is { Enabled: true } && label.Text.Length > 0 && label.Color.A > 0.01f && Visible(obj))
            {
                var m = obj.Transform.LocalToWorld;
                float scale = new Vector2(m.M21, m.M22).Length();
                float px = label.DrawnFontSize * scale * pixels;
                if (px < 14f - 0.01f) faults.Add($"{obj.Path}: {px:0.0} px");
                var rect = obj.Transform.WorldRect;
                if (!clipped && (rect.X < -1 || rect.Y < -1 || rect.XMax > world.CanvasSize.X + 1 || rect.YMax > world.CanvasSize.Y + 1))
                    faults.Add($"{obj.Path}: off the canvas");
                if (label.TextHeight * scale > rect.Height + label.DrawnFontSize * scale * 0.5f) faults.Add($"{obj.Path}: spills out of its box");
                if (!clipped) drawn.Add(new Drawn(obj, TextExtent(label, scale), GroupOf(obj)));
            }
            if (obj.GetComponent<KeyBadge>() is { } badge && obj.GetComponent<Image>() is { Enabled: true } plate && obj.Parent?.Find("Icon") is { ActiveInHierarchy: true } icon)
            {
                var a = obj.Transform.WorldRect;
                var b = icon.Transform.WorldRect;
                float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                if (w > 0 && h > 0 && w * h > 0.15f * a.Width * a.Height) faults.Add($"{obj.Path}: the badge covers its button's picture");
            }
            var children = obj.Children;
            for (int i = 0; i < children.Count; i++) Walk(children[i], laidOut, clipped);
        }
        foreach (var root in world.Roots) Walk(root, false, false);
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
                if (drawn[i].Group == drawn[j].Group && Overlap(drawn[i].Text, drawn[j].Text))
                    faults.Add($"{drawn[i].Obj.Path} lies over {drawn[j].Obj.Path}");
        return faults;
    }

    public static TheoryData<int, int, LocalizationManager.Locale, int> Cases()
    {
        var data = new TheoryData<int, int, LocalizationManager.Locale, int>();
        foreach (var locale in new[] { LocalizationManager.Locale.en_US, LocalizationManager.Locale.ru_RU })
        {
            foreach (var (w, h) in new[] { (1600, 900), (1920, 1080), (1440, 900), (540, 960) }) data.Add(w, h, locale, 100);
            data.Add(1600, 900, locale, 150);
            data.Add(540, 960, locale, 125);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_campaign_screen_is_readable_and_nothing_overlaps(int width, int height, LocalizationManager.Locale locale, int textSize)
    {
        using var rig = new WorldRig(locale);
        var world = rig.Host.World;
        var host = rig.Host;
        _.GUIManager.Accessibility.SetTextSize(textSize);
        world.SetCanvasSize(World.CanvasFor(width, height));
        host.StepFrames(3);
        var faults = new List<string>();
        void Check(string where)
        {
            host.StepFrames(30);
            foreach (var fault in Lint(world, height)) faults.Add(where + ": " + fault);
        }
        void Key(string key, int frames = 30)
        {
            host.Key(key);
            host.StepFrames(frames);
        }

        var scenario = rig.Scenario;
        var branches = scenario.BranchGameController.Screen;
        Check("estates");
        Key("F1");
        Check("key sheet");
        Key("F1");
        Key("B");
        Check("buildings");
        rig.Click(scenario.BranchGameController.BuildingScreen.View.Path + "/Holder/building101");
        Check("building card");
        Key("Escape");
        Key("Escape");
        Key("T");
        Check("tutorial");
        Key("Escape");
        Key("D1", 90);
        Check("question");
        Key("H");
        Check("advice");
        Key("Escape");
        Key("Left");
        Key("Enter");
        var result = scenario.ResultGameController.Screen;
        host.StepUntil(() => result.IsNextEnabled, 900);
        Check("report");
        for (int i = 0; i < 8 && result.View.ActiveSelf; i++)
        {
            host.StepUntil(() => result.IsNextEnabled || !result.View.ActiveSelf, 900);
            Key("Enter", 2);
        }
        var box = _.GUIManager.MessageBoxPanel;
        host.StepFrames(40);
        if (box.View.ActiveSelf) Check("message box");
        rig.CloseMessages();
        Key("M");
        Check("map");
        Key("Escape");
        Key("Escape");
        Check("settings");
        _.GUIManager.SettingsScreen.SetActive(false);

        rig.Session.CheatWinGame();
        host.StepFrames(5);
        Key(branches.TileOf(rig.Session.Branches.Keys.Skip(1).First()).Button.Interactable ? "D2" : "D3", 90);
        Key("Left");
        Key("Enter");
        for (int i = 0; i < 8 && result.View.ActiveSelf; i++)
        {
            host.StepUntil(() => result.IsNextEnabled || !result.View.ActiveSelf, 900);
            Key("Enter", 2);
        }
        host.StepSeconds(3);
        rig.CloseMessages();
        Assert.True(scenario.EndResultScreen.View.ActiveInHierarchy, "the end screen did not come");
        Check("end");
        rig.Click(scenario.EndResultScreen.View.Path + "/EpilogueToggle");
        Check("end, against the rival");

        Assert.True(faults.Count == 0, $"{width}x{height}, {locale}, {textSize} %:\n" + string.Join("\n", faults.Distinct()));
    }
}
