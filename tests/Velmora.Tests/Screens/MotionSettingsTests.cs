using Velmora.Data.Persistence;
using Velmora.Engine;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>
/// The player's reduce motion and animation speed reach the campaign's screens: the estate tiles' shuffle, the
/// report's rows and the message box move at the chosen speed, show their end at once when instant, and stand
/// still (fades only) when motion is reduced.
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
}
