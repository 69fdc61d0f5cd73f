using Velmora.Data.Entries;
using Velmora.Data.Persistence;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Gui.Screens;
using Velmora.Gui.Widgets;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>
/// The player's reduce motion and animation speed reach the campaign's screens: the estate tiles' shuffle, the
/// report's rows and the message box move at the chosen speed, show their end at once when instant, and stand
/// still (fades only) when motion is reduced; on the map the estate strip's slide, a raised fort's spring and a
/// planned attack's arrow do the same, on the map screen's own scheduler, so leaving the map midway leaves them finished.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class MotionSettingsTests
{
    [Theory]
    [InlineData(AnimationSpeed.Normal, false)]
    [InlineData(AnimationSpeed.Double, false)]
    [InlineData(AnimationSpeed.Instant, false)]
    [InlineData(AnimationSpeed.Normal, true)]
    public void Tiles_report_rows_and_the_message_box_follow_the_players_motion(AnimationSpeed speed, bool reduced)
    {
        using var rig = new WorldRig();
        var options = _.GUIManager.Accessibility;
        options.SetAnimationSpeed(speed);
        options.SetReduceMotion(reduced);
        var motion = rig.Scenario.Context.Motion; // the campaign's screens read the player's settings
        Assert.Equal((speed == AnimationSpeed.Instant ? float.PositiveInfinity : speed == AnimationSpeed.Double ? 2f : 1f, reduced), (motion.Speed, motion.Reduced));
        var host = rig.Host;
        bool still = reduced || speed == AnimationSpeed.Instant;

        // The estate tiles: turned and scaled while the question is chosen, unless motion is reduced or instant.
        var branches = rig.Scenario.BranchGameController.Screen;
        var tiles = rig.Session.Branches.Keys.Select(id => branches.TileOf(id).Transform).ToArray();
        bool turned = false;
        int frames = 0;
        var question = rig.Scenario.QuestionGameController.Screen;
        host.Key("D1");
        for (; frames < 120 && !question.View.ActiveSelf; frames++)
        {
            host.StepFrame();
            turned |= tiles.Any(t => t.LocalEulerAngles.Z != 0f || t.LocalScale.X != 1f);
        }
        Assert.True(question.View.ActiveSelf);
        Assert.Equal(!still, turned);
        // Without a shuffle on show the question comes at once, not after the shuffle's time.
        if (still) Assert.True(frames < 10, $"the question came {frames} frames after the press with no shuffle shown");

        // The report's rows slide in from the left, unless motion is reduced; at once when instant.
        host.Key("Left");
        host.Key("Enter");
        var result = rig.Scenario.ResultGameController.Screen;
        var rows = rig.Session.Branches.Keys.Select(id => result.RowOf(id).MainContainer).ToArray();
        bool slid = false;
        int untilNext = 0;
        for (; untilNext < 900 && !result.IsNextEnabled; untilNext++)
        {
            host.StepFrame();
            slid |= rows.Any(r => r.AnchoredX != 0f);
        }
        Assert.True(result.IsNextEnabled);
        Assert.Equal(!still, slid);
        if (speed == AnimationSpeed.Instant) Assert.True(untilNext < 10, $"an instant report took {untilNext} frames");

        // The message box slides down from the top, unless motion is reduced or instant.
        var box = _.GUIManager.MessageBoxPanel;
        box.Show("?", "OK", null, null, null);
        var container = box.Informer.MovingContainer;
        bool moved = container.AnchoredY != 0f;
        for (int i = 0; i < 60; i++) { host.StepFrame(); moved |= container.AnchoredY != 0f; }
        Assert.Equal(!still, moved);
        box.Informer.ButtonYes.Press();
        if (still) Assert.False(box.View.ActiveSelf); // closed at once
        host.StepFrames(60);
        Assert.False(box.View.ActiveSelf);
    }

    [Theory]
    // speed, reduced, the share of the made time each takes (0: the end state at once)
    [InlineData(AnimationSpeed.Normal, false, 1f)]
    [InlineData(AnimationSpeed.Double, false, 0.5f)]
    [InlineData(AnimationSpeed.Instant, false, 0f)]
    [InlineData(AnimationSpeed.Normal, true, 0f)]
    [InlineData(AnimationSpeed.Double, true, 0f)]
    public void The_estate_strip_the_forts_spring_and_the_attack_arrows_draw_follow_the_players_motion(AnimationSpeed speed, bool reduced, float share)
    {
        using var rig = new WorldRig();
        var options = _.GUIManager.Accessibility;
        options.SetAnimationSpeed(speed);
        options.SetReduceMotion(reduced);
        var map = rig.Scenario.MapController.Screen;
        void Tap(string path) => rig.Click(map.View.Path + "/" + path);
        rig.Click(rig.Scenario.BranchGameController.Screen.View.Path + "/Navigation/Map");
        Assert.True(map.View.ActiveInHierarchy);
        var (target, own) = Border(rig.Session);

        // The estate strip slides away, unless motion is reduced or instant (then it only fades); done within its time.
        var strip = map.View.GetComponentInChildren<BrachPanel>(includeInactive: true)!;
        Assert.True(strip.IsOn);
        strip.OnToggle();
        bool slid = false;
        for (int frame = 0; frame < MathF.Ceiling(BrachPanel.SlideTime * share * 60f / 2); frame++)
        {
            rig.Host.StepFrame();
            slid |= strip.BranchesTransform.AnchoredX != 0f;
        }
        Assert.Equal(share > 0f, slid);
        Assert.Equal(share > 0f, strip.IsAnimating);
        rig.Flow.StepSeconds(BrachPanel.SlideTime * share / 2);
        Assert.False(strip.IsAnimating);
        Assert.False(strip.IsOn);
        Assert.False(strip.BranchesTransform.GameObject.ActiveSelf);

        // The fort springs up from small, unless motion is reduced or instant; done within its time.
        rig.Session.IncreaseMoney(10000);
        rig.ClickRegion(own.Id);
        Tap("RegionInfo/Upgrade");
        var fort = ((RegionInformer)own.Informer!).FortImage!.GameObject.Transform;
        Played(rig, () => fort.LocalScale.X, RegionInformer.FortSpringTime * share);

        // The arrow of a planned attack draws itself across the border, unless motion is reduced or instant.
        target.Owner!.Relations[Nation.PlayerId] = NationEntry.Relations.Enemy;
        var army = PlayerAttacks.ArmyBranch(rig.Session)!;
        rig.Session.IncreaseBranchLevel(army.Id, 6 - army.Amount);
        rig.ClickRegion(target.Id);
        Tap("RegionInfo/Attack");
        map.Informer.ArmyCountInformer.ArmyCountSlider.Value = 4;
        Tap("ArmyCount/Panel/Ok");
        var arrow = map.MapInformer!.ArrowImages.Single(a => a.GameObject.ActiveSelf).GameObject.Transform;
        Played(rig, () => MathF.Abs(arrow.LocalScale.X), MapScreen.ArrowDrawTime * share);
    }

    [Fact]
    public void A_fort_springing_and_an_arrow_drawing_when_the_map_is_left_stand_finished_and_an_arrow_drawn_stays_when_another_is_planned()
    {
        using var rig = new WorldRig();
        var map = rig.Scenario.MapController.Screen;
        void Tap(string path) => rig.Click(map.View.Path + "/" + path);
        void Open()
        {
            rig.Click(rig.Scenario.BranchGameController.Screen.View.Path + "/Navigation/Map");
            Assert.True(map.View.ActiveInHierarchy);
        }
        void Leave()
        {
            rig.Host.Click(map.Informer.BackButton.GameObject.Path);
            for (int i = 0; i < 120 && map.View.ActiveInHierarchy; i++) rig.Host.StepFrame();
            Assert.False(map.View.ActiveInHierarchy);
        }
        Open();
        var (targets, own) = Borders(rig.Session);

        // Left a frame into its spring, the fort stands at its full size, and nothing is left running on it.
        rig.Session.IncreaseMoney(10000);
        rig.ClickRegion(own.Id);
        Tap("RegionInfo/Upgrade");
        var fort = ((RegionInformer)own.Informer!).FortImage!.GameObject.Transform;
        Assert.NotEqual(1f, fort.LocalScale.X, 3);
        Leave();
        Assert.Equal(1f, fort.LocalScale.X, 3);
        Assert.Equal(0, fort.DoKill());

        // The same for an arrow drawing itself.
        var army = PlayerAttacks.ArmyBranch(rig.Session)!;
        rig.Session.IncreaseBranchLevel(army.Id, 8 - army.Amount);
        var arrows = map.MapInformer!.ArrowImages;
        var made = arrows.ToDictionary(a => a.GameObject.Transform, a => MathF.Abs(a.GameObject.Transform.LocalScale.X));
        RectTransform Plan(RegionController target)
        {
            target.Owner!.Relations[Nation.PlayerId] = NationEntry.Relations.Enemy;
            var before = arrows.Where(a => a.GameObject.ActiveSelf).ToArray();
            rig.ClickRegion(target.Id);
            Tap("RegionInfo/Attack");
            map.Informer.ArmyCountInformer.ArmyCountSlider.Value = 2;
            Tap("ArmyCount/Panel/Ok");
            var arrow = arrows.Single(a => a.GameObject.ActiveSelf && !before.Contains(a)).GameObject.Transform;
            Assert.True(MathF.Abs(arrow.LocalScale.X) < made[arrow] / 2, "the new arrow was not drawing itself");
            return arrow;
        }
        Open();
        var first = Plan(targets[0]);
        Leave();
        Assert.Equal(made[first], MathF.Abs(first.LocalScale.X), 3);
        Assert.Equal(0, first.DoKill());

        // Back on the map, a second attack draws its own arrow; the first one stands as drawn all along.
        Open();
        var second = Plan(targets[1]);
        bool firstMoved = false;
        for (int i = 0; i < 40; i++)
        {
            rig.Host.StepFrame();
            firstMoved |= MathF.Abs(MathF.Abs(first.LocalScale.X) - made[first]) > 1e-4f;
        }
        Assert.False(firstMoved, "the arrow drawn before drew itself again");
        Assert.Equal(made[second], MathF.Abs(second.LocalScale.X), 3);
    }

    /// <summary>The scale read by <paramref name="scale"/> stands at 1 at once when <paramref name="seconds"/> is 0;
    /// otherwise it is still on its way halfway through and at 1 once the time has passed.</summary>
    private static void Played(WorldRig rig, Func<float> scale, float seconds)
    {
        if (seconds <= 0f)
        {
            Assert.Equal(1f, scale(), 3);
            return;
        }
        Assert.NotEqual(1f, scale(), 3);
        rig.Flow.StepSeconds(seconds / 2 - 2 / 60f); // the tap already ran two frames
        Assert.NotEqual(1f, scale(), 3);
        rig.Flow.StepSeconds(seconds / 2);
        Assert.Equal(1f, scale(), 3);
    }

    /// <summary>Two nations' regions that border the same region of the player, and that player region.</summary>
    private static (RegionController[] Targets, RegionController Own) Borders(Velmora.Game.Session session)
    {
        foreach (var own in session.Regions.Values)
        {
            if (own.Owner != null || own.Informer == null) continue;
            var targets = own.Links.Select(id => session.Regions[id]).Where(r => r.Owner != null && r.Informer != null).Take(2).ToArray();
            if (targets.Length == 2) return (targets, own);
        }
        throw new InvalidOperationException("The shipped map has no region of the player bordering two nations' regions.");
    }

    /// <summary>A nation's region that borders a region of the player, and that player region.</summary>
    private static (RegionController Target, RegionController Own) Border(Velmora.Game.Session session)
    {
        foreach (var region in session.Regions.Values)
        {
            if (region.Owner == null || region.Informer == null) continue;
            foreach (int id in region.Links)
            {
                if (session.Regions[id].Owner == null) return (region, session.Regions[id]);
            }
        }
        throw new InvalidOperationException("The shipped map has no border between the player and a nation.");
    }
}
