using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Screens;

/// <summary>Every campaign's map as it first opens, in a tall window and in wide ones (16:10 and 16:9), at its first
/// zoom: the view frames the player's lands with the capital well inside it, and the compass rose and the cartouche
/// stand whole inside it.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MapFirstViewTests
{
    public static TheoryData<int, int, int> Views()
    {
        var data = new TheoryData<int, int, int>();
        // Every campaign that has a map (its folder, "<scenario>-<name>", holds the map tool's regions.geo.json).
        var campaigns = Directory.GetDirectories(Path.Combine(Velmora.Tests.Content.ShippedContentTests.ContentDir(), "campaigns"))
            .Where(d => File.Exists(Path.Combine(d, "regions.geo.json")))
            .Select(d => int.Parse(Path.GetFileName(d).Split('-')[0], System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();
        Assert.True(campaigns.Count >= 3);
        foreach (int scenario in campaigns)
            foreach (var (w, h) in new[] { (1080, 1920), (1728, 1080), (1920, 1080) })
                data.Add(scenario, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_first_view_of_the_map_frames_the_capital_with_the_compass_rose_and_the_cartouche_whole(int scenario, int width, int height)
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
        foreach (var name in new[] { "Compass", "Cartouche" })
        {
            var rect = (map.FindChild(name) ?? throw new InvalidOperationException($"scenario {scenario}: no {name}")).Transform.WorldRect;
            Assert.True(rect.X >= view.X - 0.5f && rect.XMax <= view.XMax + 0.5f && rect.Y >= view.Y - 0.5f && rect.YMax <= view.YMax + 0.5f,
                $"scenario {scenario} at {width}x{height}: the {name} ({rect.X:0}..{rect.XMax:0}, {rect.Y:0}..{rect.YMax:0}) is cut by the view ({view.X:0}..{view.XMax:0}, {view.Y:0}..{view.YMax:0}); map at {map.Transform.WorldRect.X:0}, {map.Transform.WorldRect.Y:0}");
        }
        // The capital's town mark well inside the view, with room for its name (the 1462 map once opened wide with
        // Moscow out of view).
        const float Room = 80;
        var capital = rig.Session.Regions.Values.Single(r => r.Owner == null && r.IsCapital);
        var town = (map.Find("Towns/Town_" + capital.Id) ?? throw new InvalidOperationException($"scenario {scenario}: no town mark of region {capital.Id}")).Transform.WorldRect.Center;
        Assert.True(town.X >= view.X + Room && town.X <= view.XMax - Room && town.Y >= view.Y + Room && town.Y <= view.YMax - Room,
            $"scenario {scenario} at {width}x{height}: the capital's town ({town.X:0}, {town.Y:0}) is not well inside the view ({view.X:0}..{view.XMax:0}, {view.Y:0}..{view.YMax:0})");
    }
}
