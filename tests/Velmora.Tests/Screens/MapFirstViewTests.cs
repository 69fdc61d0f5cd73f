using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>Every campaign's map as it first opens in a wide window (16:10 and 16:9, at its first zoom): the compass
/// rose and the cartouche stand whole inside the view.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MapFirstViewTests
{
    public static TheoryData<int, int, int> Views()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int scenario in new[] { 1, 2, 3 })
            foreach (var (w, h) in new[] { (1728, 1080), (1920, 1080) })
                data.Add(scenario, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_compass_rose_and_the_cartouche_stand_whole_in_the_first_view_of_the_map(int scenario, int width, int height)
    {
        using var rig = new WorldRig(scenarioId: scenario);
        var world = rig.Host.World;
        world.SetCanvasSize(new Vector2(width, height));
        rig.Host.StepFrames(3);
        rig.Click(rig.Scenario.BranchGameController.Screen.View.Path + "/Navigation/Map");
        rig.Host.StepFrames(3);
        var screen = rig.Scenario.MapController.Screen;
        Assert.Equal(1, screen.CurrentZoom);
        var map = screen.MapInformer!.GameObject;
        var scroll = screen.Informer.MapScrollRect;
        var view = (scroll.Viewport ?? scroll.GameObject.Transform).WorldRect;
        foreach (var part in new[] { "Compass", "Cartouche" })
        {
            var rect = (map.FindChild(part) ?? throw new InvalidOperationException($"scenario {scenario}: no {part}")).Transform.WorldRect;
            Assert.True(rect.X >= view.X - 0.5f && rect.XMax <= view.XMax + 0.5f && rect.Y >= view.Y - 0.5f && rect.YMax <= view.YMax + 0.5f,
                $"scenario {scenario} at {width}x{height}: the {part} ({rect.X:0}..{rect.XMax:0}, {rect.Y:0}..{rect.YMax:0}) is cut by the view ({view.X:0}..{view.XMax:0}, {view.Y:0}..{view.YMax:0}); map at {map.Transform.WorldRect.X:0}, {map.Transform.WorldRect.Y:0}");
        }
    }
}
