/*
 * Steps a headless host to compare work bound to a view's scheduler with a tween outside it. The
 * constructor creates a root object, and each test hangs its own view with a scheduler below it.
 */
using Velmora.Engine;
using Velmora.Gui.Framework;

namespace Velmora.Tests.Gui;

/// <summary>A screen's scheduler: its waits and tracked tweens stop when the view is hidden or destroyed.</summary>
public sealed class ScreenSchedulerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _entry;

    public ScreenSchedulerTests() => _entry = _host.World.CreateObject("Entry");

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)] // hidden
    [InlineData(true)]  // destroyed
    public void A_wait_and_a_tracked_tween_die_with_the_view(bool destroy)
    {
        var view = _host.World.CreateObject("View", _entry);
        var tile = _host.World.CreateObject("Tile", view);
        var scheduler = view.AddComponent<ScreenScheduler>();
        var untracked = _host.World.CreateObject("Other", _entry);
        int called = 0;
        scheduler.Wait(0.2f, () => called++);
        var tracked = scheduler.Track(tile.Transform.DoScale(2f, 1f));
        // The same tween on an object outside the view serves as the control.
        untracked.Transform.DoScale(2f, 1f);
        _host.StepFrames(2);
        Assert.True(tracked.IsActive);

        if (destroy) GameObject.Destroy(view);
        else view.SetActive(false);
        // Long enough for the wait of 0.2 s and the tween of 1 s to have finished, had they not
        // been stopped.
        _host.StepFrames(120);

        Assert.Equal(0, called);
        Assert.False(tracked.IsActive);
        // Checked only for the hidden view, since the destroyed one takes its tile with it.
        if (!destroy) Assert.True(tile.Transform.LocalScale.X < 2f); // killed where it stood, not completed
        Assert.Equal(2f, untracked.Transform.LocalScale.X, 3); // a tween the scheduler does not track plays on
    }

    [Fact]
    public void A_wait_of_a_shown_view_calls_back_once_its_time_has_passed()
    {
        var view = _host.World.CreateObject("View", _entry);
        var scheduler = view.AddComponent<ScreenScheduler>();
        int called = 0;
        scheduler.Wait(0.5f, () => called++);
        // Twenty frames stay short of the half second, and the fifty reached below go past it.
        _host.StepFrames(20);
        Assert.Equal(0, called);
        _host.StepFrames(30);
        Assert.Equal(1, called);
    }
}
