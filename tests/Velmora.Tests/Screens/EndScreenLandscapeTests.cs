using Velmora.Engine;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Screens;

/// <summary>The end screen of a won reign in a wide window: the button that turns between the epilogue and the
/// comparison with the rival stands beside the stars, never over them, and inside the canvas at every wide shape.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class EndScreenLandscapeTests : IDisposable
{
    private readonly TurnRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_epilogue_toggle_keeps_clear_of_the_stars_on_every_wide_canvas()
    {
        _rig.StartCampaign();
        _rig.PlayTurn(Fixture.Treasury, positive: true);
        _rig.Session.CheatWinGame();
        _rig.PlayTurn(Fixture.Army, positive: true);
        var end = _rig.Controller.EndResultScreen;
        Assert.True(end.View.ActiveSelf);
        var world = _rig.Host.World;
        var toggle = end.View.Find("EpilogueToggle")!;
        var stars = end.View.Find("Win/Stars")!.Children;
        foreach (var (w, h) in new[] { (1440, 900), (1600, 900), (3440, 1440) }) // 16:10, 16:9, ultra-wide
        {
            world.SetCanvasSize(World.CanvasFor(w, h));
            _rig.Host.StepFrames(3);
            Assert.True(toggle.ActiveInHierarchy);
            var t = toggle.Transform.WorldRect;
            Assert.True(t.X >= 0 && t.XMax <= world.CanvasSize.X && t.Y >= 0 && t.YMax <= world.CanvasSize.Y, $"{w}x{h}: the toggle leaves the canvas");
            for (int i = 0; i < stars.Count; i++)
            {
                var s = stars[i].Transform.WorldRect;
                bool overlaps = t.X < s.XMax && s.X < t.XMax && t.Y < s.YMax && s.Y < t.YMax;
                Assert.False(overlaps, $"{w}x{h}: the toggle covers star {i}");
            }
        }
    }
}
