/*
 * Fixes the order in which components receive Awake, Enable, Start, Update, Disable and Destroy as
 * objects are activated, moved or destroyed. Recorder components write a label and the call name
 * into the shared _log, and the tests step a headless host and compare the list. Some recorders
 * carry an update hook, which lets a test change the scene in the middle of a frame. Many tests
 * clear the log after setup, so their expected lists start from that point.
 */
namespace Velmora.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _log = new();

    [Fact]
    public void Calls_come_in_engine_order_across_activations()
    {
        var obj = _host.World.CreateObject("A");
        Recorder.On(obj, _log, "a");
        // Awake and Enable arrive while the component is being added; Start waits for the first
        // frame.
        Assert.Equal(new[] { "a:Awake", "a:Enable" }, _log);

        _host.StepFrames(2);
        Assert.Equal(new[] { "a:Awake", "a:Enable", "a:Start", "a:Update", "a:Update" }, _log);

        _log.Clear();
        obj.SetActive(false);
        _host.StepFrame();
        obj.SetActive(true);
        _host.StepFrame();
        GameObject.Destroy(obj);
        _host.StepFrame();
        // Awake and Start happen once; enable/disable every time; no update while inactive.
        Assert.Equal(new[] { "a:Disable", "a:Enable", "a:Update", "a:Disable", "a:Destroy" }, _log);
        Assert.True(obj.IsDestroyed);
        Assert.Empty(_host.World.Roots);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_an_inactive_child_stays_asleep()
    {
        var parent = _host.World.CreateObject("P");
        var child = _host.World.CreateObject("C", parent);
        var sleeper = new GameObject("S");
        // Made inactive before it joins the parent, so it enters the world without ever having
        // been active.
        sleeper.SetActive(false);
        sleeper.SetParent(parent);
        Recorder.On(parent, _log, "p");
        Recorder.On(child, _log, "c");
        Recorder.On(sleeper, _log, "s");
        _log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Disabling runs from the children up, and enabling below runs from the parent down.
        // ActiveSelf of the child stays true because only its ancestor was switched off.
        Assert.Equal(new[] { "c:Disable", "p:Disable" }, _log);

        _log.Clear();
        parent.SetActive(true);
        _host.StepFrame();
        Assert.Equal(new[] { "p:Enable", "c:Enable", "p:Start", "c:Start", "p:Update", "c:Update" }, _log);
        Assert.DoesNotContain(_log, e => e.StartsWith("s:", StringComparison.Ordinal));

        sleeper.SetActive(true);
        // The sleeper's Awake was held back until now, its first time active, and comes directly
        // before Enable.
        Assert.Equal(new[] { "s:Awake", "s:Enable" }, _log.GetRange(_log.Count - 2, 2));
    }

    [Fact]
    public void A_disabled_component_is_awoken_but_not_enabled_until_switched_on()
    {
        var obj = _host.World.CreateObject("A");
        var r = Recorder.On(obj, _log, "a", enabled: false);
        _host.StepFrame();
        Assert.Equal(new[] { "a:Awake" }, _log);
        Assert.False(r.IsActiveAndEnabled);

        // Awake already ran while the component was off, so switching it on adds only Enable, then
        // Start and Update in the frame.
        r.Enabled = true;
        _host.StepFrame();
        r.Enabled = false;
        _host.StepFrame();
        Assert.Equal(new[] { "a:Awake", "a:Enable", "a:Start", "a:Update", "a:Disable" }, _log);
    }

    [Fact]
    public void Component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        var obj = _host.World.CreateObject("A");
        var first = Recorder.On(obj, _log, "a");
        first.OnUpdateHook = self =>
        {
            // The hook removes itself first, or a new component would be added in each update.
            self.OnUpdateHook = null;
            Recorder.On(self.GameObject, _log, "b");
        };
        _host.StepFrame();
        Assert.Equal(new[] { "a:Awake", "a:Enable", "a:Start", "a:Update", "b:Awake", "b:Enable" }, _log);
        _log.Clear();
        _host.StepFrame();
        // Pending starts run before the first update of the frame, so b:Start comes ahead of
        // a:Update.
        Assert.Equal(new[] { "b:Start", "a:Update", "b:Update" }, _log);
    }

    [Fact]
    public void Destroying_another_object_during_update_stops_its_updates_at_once()
    {
        var a = _host.World.CreateObject("A");
        var b = _host.World.CreateObject("B");
        Recorder.On(a, _log, "a").OnUpdateHook = _ => GameObject.Destroy(b);
        // B is updated after A, so it's still due in this frame when A destroys it.
        Recorder.On(b, _log, "b");
        _host.StepFrame();
        Assert.DoesNotContain("b:Update", _log);
        Assert.Contains("b:Destroy", _log);
        _host.StepFrame(); // the hole in the update list is harmless
        Assert.Equal(2, _log.FindAll(e => e == "a:Update").Count);
    }

    [Fact]
    public void Objects_outside_a_world_get_no_calls_until_they_join_one()
    {
        var obj = new GameObject("Loose");
        var child = new GameObject("Child");
        child.SetParent(obj);
        Recorder.On(child, _log, "c");
        // A tree built outside a world is silent, even though its objects are active.
        Assert.Empty(_log);
        // Adding the root brings in the whole tree: the child wakes and reports the same world.
        _host.World.Add(obj);
        Assert.Equal(new[] { "c:Awake", "c:Enable" }, _log);
        Assert.Same(_host.World, child.World);
    }

    [Fact]
    public void Moving_an_object_to_another_world_releases_it_from_the_first()
    {
        var other = new HeadlessHost();
        var obj = _host.World.CreateObject("A");
        Recorder.On(obj, _log, "a");
        _host.StepFrame();
        var target = other.World.CreateObject("Target");
        _log.Clear();
        obj.SetParent(target);
        _host.StepFrame();
        other.StepFrame();
        // The move counts as leaving and joining: Disable, then Enable, but no second Awake or
        // Start. Both hosts were stepped, yet there is one Update, so the first world let go of
        // the component.
        Assert.Equal(new[] { "a:Disable", "a:Enable", "a:Update" }, _log);
        Assert.Equal(0, _host.World.Lifecycle.UpdatingCount);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        var obj = _host.World.CreateObject("A");
        Recorder.On(obj, _log, "a").OnUpdateHook = _ => throw new InvalidOperationException("update-boom");
        Recorder.On(obj, _log, "b");
        using (var log = new ThreadLog())
        {
            // The hook throws in both frames. Component b sits after it on the same object and
            // must still get its two updates.
            _host.StepFrames(2);
            Assert.Equal(2, log.Of(LogKind.Exception).Count(m => m.Contains("update-boom", StringComparison.Ordinal)));
        }
        Assert.Equal(2, _log.FindAll(e => e == "b:Update").Count);
    }
}
