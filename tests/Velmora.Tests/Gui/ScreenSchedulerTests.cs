using Velmora.Engine;
using Velmora.Gui.Framework;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Gui;

/// <summary>A screen's scheduler: its waits and tracked tweens stop when the view is hidden or destroyed.</summary>
public sealed class ScreenSchedulerTests : IDisposable
{
    private readonly FrameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(false)] // hidden
    [InlineData(true)]  // destroyed
    public void A_wait_and_a_tracked_tween_die_with_the_view(bool destroy)
    {
        var view = _rig.World.CreateObject("View", _rig.Entry);
        var tile = _rig.World.CreateObject("Tile", view);
        var scheduler = view.AddComponent<ScreenScheduler>();
        var untracked = _rig.World.CreateObject("Other", _rig.Entry);
        int called = 0;
        scheduler.Wait(0.2f, () => called++);
        var tracked = scheduler.Track(tile.Transform.DoScale(2f, 1f));
        untracked.Transform.DoScale(2f, 1f);
        _rig.Step(2);
        Assert.True(tracked.IsActive);

        if (destroy) GameObject.Destroy(view);
        else view.SetActive(false);
        _rig.Step(120);

        Assert.Equal(0, called);
        Assert.False(tracked.IsActive);
        if (!destroy) Assert.True(tile.Transform.LocalScale.X < 2f); // killed where it stood, not completed
        Assert.Equal(2f, untracked.Transform.LocalScale.X, 3); // a tween the scheduler does not track plays on
    }

    [Fact]
    public void A_wait_of_a_shown_view_calls_back_once_its_time_has_passed()
    {
        var view = _rig.World.CreateObject("View", _rig.Entry);
        var scheduler = view.AddComponent<ScreenScheduler>();
        int called = 0;
        scheduler.Wait(0.5f, () => called++);
        _rig.Step(20);
        Assert.Equal(0, called);
        _rig.Step(30);
        Assert.Equal(1, called);
    }
}
