/*
 * Exercises the application's entry component, first by calling its focus and pause handlers
 * directly, then by letting a host run it. The direct tests create the component with new and
 * count what its static events deliver; the last one adds it to an object in a rig's world, steps
 * one frame and raises the platform's focus and quit events. Events, application flags, the
 * locator _ and the modules' parent are all static, so the constructor and Dispose run the same
 * reset around each test.
 */
using Velmora.Engine;
using Velmora.Kernel.Modules;

using Velmora.Tests.Support;

namespace Velmora.Tests.Kernel;

[Collection(StaticStateCollection.Name)]
public sealed class EntryComponentTests : IDisposable
{
    public EntryComponentTests() => Dispose();

    public void Dispose()
    {
        ApplicationManagerComponent.ResetStatics();
        Application.Reset();
        _.Reset();
        ModuleInitializator.Parent = null;
    }

    [Fact]
    public void Losing_focus_raises_the_event_once_and_regaining_it_raises_nothing()
    {
        var entry = new ApplicationManagerComponent();
        int lost = 0;
        void OnLost() => lost++;
        ApplicationManagerComponent.OnApplicationFocusLost += OnLost;

        entry.OnApplicationFocus(false);
        entry.OnApplicationFocus(true);
        Assert.Equal(1, lost);

        ApplicationManagerComponent.OnApplicationFocusLost -= OnLost;
        entry.OnApplicationFocus(false);
        Assert.Equal(1, lost);
    }

    [Fact]
    public void Pause_changes_pass_their_flag_and_nothing_happens_without_subscribers()
    {
        var entry = new ApplicationManagerComponent();
        // Nobody has subscribed yet, so this call only has to get through without throwing; its
        // flag is absent from the list compared below.
        entry.OnApplicationPause(true);
        var flags = new List<bool>();
        ApplicationManagerComponent.OnApplicationPauseChange += flags.Add;

        entry.OnApplicationPause(true);
        entry.OnApplicationPause(false);

        Assert.Equal([true, false], flags);
    }

    [Fact]
    public void Start_hands_the_locator_to_the_initializer_and_the_hosts_quit_disposes_what_was_created()
    {
        var rig = new AppRig();
        var entry = rig.World.CreateObject("Application").AddComponent<ApplicationManagerComponent>();
        rig.Step(1);

        Assert.Same(entry, ApplicationManagerComponent.Instance);
        Assert.Same(entry.Transform, ModuleInitializator.Parent);
        Assert.True(Application.NeverSleep && Application.RunInBackground);
        Assert.True(_.LoggerModule.IsInitialized);
        Assert.Same(entry.GameObject, _.CoroutineManager.GameObject.Parent);
        Assert.Equal("Velmora.Kernel.Routines.CoroutineManager", _.CoroutineManager.GameObject.Name);

        int lost = 0;
        ApplicationManagerComponent.OnApplicationFocusLost += () => lost++;
        // Raised on Application and not on the component, so the count proves that the component
        // connected itself to the platform's event when it started.
        Application.RaiseFocusChanged(false);
        Assert.Equal(1, lost);

        Application.RaiseQuitting();
        Assert.False(_.LoggerModule.IsInitialized);
        Assert.False(_.CoroutineManager.IsInitialized);
    }
}
