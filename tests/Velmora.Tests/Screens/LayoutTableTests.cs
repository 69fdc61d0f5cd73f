using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Desktop.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game;
using Velmora.Gui.Screens;
using Velmora.Gui.Widgets;
using Velmora.Localization;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;
using Velmora.Tests.Support;

namespace Velmora.Tests.Screens;

/// <summary>
/// Every campaign screen and panel at a table of window sizes (wide ones of 16:9 and 16:10, tall ones 960 and 900
/// pixels high), in both layouts, both languages and the three text sizes: the text is readable (14 pixels or more),
/// none of it leaves the canvas or spills out of its box (down or sideways), no text of a panel lies over another text
/// of it or runs into one beside it, no text runs under a picture that is not its own background, and no key badge
/// covers its button's picture. In a wide window the screens without a landscape layout are shown as a scaled
/// portrait page, which the tall windows' rows read. The text is measured with the shipped fonts (without a graphics
/// device), so a Cyrillic word that is wider than the same number of Latin letters is measured as the player sees it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LayoutTableTests
{
    // A text's or picture's block in canvas units, its group, its letters' size (texts) and its place in the drawing
    // order (later draws on top).
    private sealed record Drawn(GameObject Obj, Rect Text, GameObject Group, float Size, int Order, bool Turned = false);

    // The block the lines cover, in canvas units (for a turned text, the upright rectangle around it).
    private static Rect TextExtent(Label label)
    {
        var r = label.GameObject.Transform.Rect;
        float width = 0;
        foreach (var line in label.Lines) width = MathF.Max(width, line.Width);
        float height = label.TextHeight;
        float x = r.X + (r.Width - width) * label.Alignment.Horizontal();
        float top = r.YMax - (r.Height - height) * label.Alignment.VerticalFromTop();
        return ToWorld(label.GameObject, new Rect(x, top - height, width, height));
    }

    private static Rect ToWorld(GameObject obj, Rect local)
    {
        var m = obj.Transform.LocalToWorld;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (cx, cy) in new[] { (local.X, local.Y), (local.XMax, local.Y), (local.X, local.YMax), (local.XMax, local.YMax) })
        {
            var p = Vector3.Transform(new Vector3(cx, cy, 0), m);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Visible(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { } group && group.Alpha <= 0.01f) return false;
        return true;
    }

    // Two texts overlap when their blocks share more than a quarter of a line of the smaller letters (a line's box
    // holds room above and below its letters) over some width; side by side on one line they run together when less than
    // a third of the smaller letters' size lies between them (a word space is about a quarter, so two captions that
    // close read as one phrase). A turned text (a river's name) is measured by the upright box around it, which is
    // larger than its letters, so only a true overlap counts there.
    private static bool Overlap(Drawn a, Drawn b)
    {
        Rect p = a.Text, q = b.Text;
        float w = MathF.Min(p.XMax, q.XMax) - MathF.Max(p.X, q.X);
        float h = MathF.Min(p.YMax, q.YMax) - MathF.Max(p.Y, q.Y);
        return h > 0.25f * MathF.Min(a.Size, b.Size) && w > (a.Turned || b.Turned ? 2f : -MathF.Min(a.Size, b.Size) / 3f);
    }

    // A text runs under a picture that is not its own background: a picture that neither holds it (an ancestor, such
    // as a button's plate) nor covers its whole block (a panel behind it) but shares more than a quarter of a line
    // with it. A text on a plate of its own drawn over the picture (a badge on a button's corner) reads on that plate.
    private static bool UnderPicture(Drawn text, Drawn picture, List<Drawn> pictures)
    {
        for (var o = text.Obj; o != null; o = o.Parent)
        {
            if (o == picture.Obj) return false;
            if (o != text.Obj && pictures.Find(p => p.Obj == o) is { } plate && plate.Order > picture.Order && Contains(plate.Text, text.Text)) return false;
        }
        Rect t = text.Text, p = picture.Text;
        if (Contains(p, t)) return false;
        float w = MathF.Min(t.XMax, p.XMax) - MathF.Max(t.X, p.X);
        float h = MathF.Min(t.YMax, p.YMax) - MathF.Max(t.Y, p.Y);
        return w > 2f && h > 0.25f * text.Size;
    }

    private static bool Within(GameObject obj, GameObject holder)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == holder) return true;
        return false;
    }

    private static bool Shares(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 2f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 2f;

    private static bool Contains(Rect outer, Rect inner) =>
        outer.X <= inner.X + 1 && outer.Y <= inner.Y + 1 && outer.XMax >= inner.XMax - 1 && outer.YMax >= inner.YMax - 1;

    // The group a text belongs to: the nearest panel that holds the keys (a modal panel) or the screen's view.
    private static GameObject GroupOf(GameObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<KeyBlocker>() != null || o.Parent?.Name.StartsWith("Root_", StringComparison.Ordinal) == true) return o;
        return obj;
    }

    internal static List<string> Lint(World world, int windowHeight)
    {
        float pixels = windowHeight / world.CanvasSize.Y;
        var faults = new List<string>();
        var drawn = new List<Drawn>();
        var pictures = new List<Drawn>();
        var badges = new List<Drawn>();
        int order = 0;
        void Walk(GameObject obj, bool laidOut, GameObject? mask)
        {
            if (!obj.ActiveInHierarchy) return;
            order++;
            laidOut |= obj.GetComponent<Velmora.Gui.Framework.LandscapeLayout>() != null;
            if (obj.GetComponent<RectMask>() != null) mask = obj;
            bool read = laidOut || !world.IsLandscape;
            var label = obj.GetComponent<Label>();
            if (read && label is { Enabled: true } && label.Text.Length > 0 && label.Color.A > 0.01f && Visible(obj))
            {
                var m = obj.Transform.LocalToWorld;
                float scale = new Vector2(m.M21, m.M22).Length();
                float px = label.DrawnFontSize * scale * pixels;
                if (px < 14f - 0.01f) faults.Add($"{obj.Path}: {px:0.0} px");
                var rect = obj.Transform.WorldRect;
                if (mask == null && (rect.X < -1 || rect.Y < -1 || rect.XMax > world.CanvasSize.X + 1 || rect.YMax > world.CanvasSize.Y + 1))
                    faults.Add($"{obj.Path}: off the canvas");
                // Measured in the text's own units, so that a turned name (a river's) is measured along its line.
                var box = obj.Transform.Rect;
                if (label.TextHeight > box.Height + label.DrawnFontSize * 0.5f) faults.Add($"{obj.Path}: spills out of its box");
                float widest = 0;
                foreach (var line in label.Lines) widest = MathF.Max(widest, line.Width);
                if (widest > box.Width + 2f / scale) faults.Add($"{obj.Path}: runs out of its box sideways");
                // Texts behind a clipping mask (the map's names) are read against the others behind it.
                drawn.Add(new Drawn(obj, TextExtent(label), mask ?? GroupOf(obj), label.DrawnFontSize * scale, order, MathF.Abs(m.M12) > 0.01f));
            }
            if (read && obj.GetComponent<Image>() is { Enabled: true, Sprite: not null } picture && picture.Color.A > 0.01f && Visible(obj))
                pictures.Add(new Drawn(obj, ToWorld(obj, picture.DrawRect), mask ?? GroupOf(obj), 0, order));
            if (obj.GetComponent<KeyBadge>() != null && obj.GetComponent<Image>() is { Enabled: true } && Visible(obj))
            {
                var rect = ToWorld(obj, obj.GetComponent<Image>()!.DrawRect);
                if (mask != null && !Contains(mask.Transform.WorldRect, rect)) faults.Add($"{obj.Path}: the badge is cut by the clipping of {mask.Path}");
                // The panel the badge's button sits on (the nearest picture above the button) must hold it whole: a
                // badge across the panel's edge is cut by the frame or hidden by what lies beyond it.
                for (var o = obj.Parent?.Parent; o != null; o = o.Parent)
                    if (pictures.Find(p => p.Obj == o) is { } panel)
                    {
                        if (!Contains(panel.Text, rect)) faults.Add($"{obj.Path}: the badge sticks out of {o.Path}");
                        break;
                    }
                badges.Add(new Drawn(obj, rect, mask ?? GroupOf(obj), 0, order));
            }
            if (obj.GetComponent<KeyBadge>() is { } badge && obj.GetComponent<Image>() is { Enabled: true } plate && obj.Parent?.Find("Icon") is { ActiveInHierarchy: true } icon)
            {
                var a = obj.Transform.WorldRect;
                var b = icon.Transform.WorldRect;
                float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                if (w > 0 && h > 0 && w * h > 0.15f * a.Width * a.Height) faults.Add($"{obj.Path}: the badge covers its button's picture");
            }
            var children = obj.Children;
            for (int i = 0; i < children.Count; i++) Walk(children[i], laidOut, mask);
        }
        foreach (var root in world.Roots) Walk(root, false, null);
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
                if (drawn[i].Group == drawn[j].Group && Overlap(drawn[i], drawn[j]))
                    faults.Add($"{drawn[i].Obj.Path} lies over {drawn[j].Obj.Path}");
        // A badge is covered when a later picture of its own group, other than its own plate's children, lies over it.
        foreach (var badge in badges)
            foreach (var picture in pictures)
                if (picture.Group == badge.Group && picture.Order > badge.Order && !Within(picture.Obj, badge.Obj) && Shares(badge.Text, picture.Text))
                    faults.Add($"{badge.Obj.Path}: the badge is covered by {picture.Obj.Path}");
        foreach (var text in drawn)
            foreach (var picture in pictures)
                if (text.Group == picture.Group && UnderPicture(text, picture, pictures))
                    faults.Add($"{text.Obj.Path} runs under the picture {picture.Obj.Path}");
        return faults;
    }

    public static TheoryData<int, int, LocalizationManager.Locale, int> Cases()
    {
        var data = new TheoryData<int, int, LocalizationManager.Locale, int>();
        foreach (var locale in new[] { LocalizationManager.Locale.en_US, LocalizationManager.Locale.ru_RU })
        {
            foreach (var (w, h) in new[] { (1600, 900), (1920, 1080), (1440, 900), (540, 960), (506, 900) })
                foreach (var size in new[] { 100, 125, 150 }) data.Add(w, h, locale, size);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_campaign_screen_is_readable_and_nothing_overlaps(int width, int height, LocalizationManager.Locale locale, int textSize)
    {
        using var run = new LayoutLintRun(width, height, locale, textSize);
        var rig = run.Rig;
        var world = rig.Host.World;
        var host = rig.Host;
        var faults = run.Faults;
        void Check(string where) => run.Check(where);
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
        Key("D");
        Check("diplomacy");
        Key("Escape");
        Key("C");
        Check("chronicle");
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

        // The defeat's roll-back offers, the one bought with money and the one with advice, each refused again.
        var offer = scenario.LoseRollbackScreen;
        var session = rig.Session;
        foreach (var (lose, broken) in new[] { (LoseType.Money, (Branch?)null), (LoseType.Branch20, session.Branches.Values.First()) })
        {
            var answers = new List<bool>();
            offer.ShowRollbackOption(lose, broken, answers.Add);
            Assert.True(offer.View.ActiveSelf, $"the offer for {lose} did not come");
            Check($"roll-back offer ({lose})");
            rig.Click(offer.Informer.JustLoseButton.GameObject.Path);
            Assert.Equal(new[] { false }, answers);
        }

        // A turn start with a conspiracy (an emptied estate that always conspires, money to settle it) and an event.
        var events = scenario.GameEventController;
        var flow = session.Flow;
        rig.WithoutProposals();
        session.Branches.Values.First(b => !b.Entry.IsArmyBranch).SetAmount(0);
        session.IncreaseMoney(10000);
        flow.ConspiracyChances[0] = 1f;
        session.GameEvents.Values.First().Start();
        flow.StartTurn();
        Assert.True(events.IsConspiracyShown, "the conspiracy did not come");
        host.StepSeconds(1);
        Check("conspiracy");
        flow.ConspiracyChances.Clear();
        rig.Click(events.Screen.ConspiracyInformer.PeacefulButton.GameObject.Path);
        Assert.True(events.IsEventShown, "the event notice did not come");
        host.StepSeconds(0.7);
        Check("event notice");
        host.StepUntil(() => flow.IsAtRest, 900);
        rig.CloseMessages();

        session.CheatWinGame();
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
