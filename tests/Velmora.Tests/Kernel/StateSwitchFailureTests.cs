/*
 * Checks what the player gets to see when a screen or the start itself fails. In the first class a
 * two-state machine runs inside a started AppRig: Broken throws while it is activated, and the
 * test follows the loading screen going down, the message box coming up and its button leading
 * back to Home. The second class needs only a headless host; it reports two failures to
 * StartFailureNotice and reads the text of the one page that results.
 */
using Velmora.Gui;
using Velmora.Kernel.States;
using Velmora.Tests.Gui;

using Velmora.Tests.Support;

namespace Velmora.Tests.Kernel;

/// <summary>A state that throws while the machine switches to it: the overlay used to stay up for good.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class StateSwitchFailureTests : IDisposable
{
    private readonly AppRig _rig = new();

    public StateSwitchFailureTests() => _rig.Start();

    public void Dispose() => _rig.Dispose();

    private enum Place { Home, Broken }

    private sealed class Step(bool throws) : IState
    {
        public int Activations { get; private set; }

        public void Activate(Action? callback)
        {
            Activations++;
            // Wrapped the way reflection wraps an exception. The message box is expected to quote
            // the inner message, not that of the wrapper.
            if (throws) throw new System.Reflection.TargetInvocationException(new InvalidDataException("the template names a widget that does not exist"));
            callback?.Invoke();
        }

        public void Deactivate(Action? callback) => callback?.Invoke();

        public void Dispose() { }
    }

    private sealed class Machine(Step home, Step broken) : BaseStateMachine<Place>(Place.Home, [home, broken])
    {
        /// <summary>
        /// The enum value serves as the index into the states given to the base constructor: Home
        /// is 0 and Broken is 1. Place and that array must keep the same order.
        /// </summary>
        protected override IState? GetInstance(Place state, object?[] args) => (IState?)args[(int)state];
    }

    [Fact]
    public void A_failing_switch_brings_the_overlay_down_says_what_failed_and_leads_back_home()
    {
        var home = new Step(throws: false);
        using var machine = new Machine(home, new Step(throws: true));
        bool called = false;
        machine.SetState(Place.Broken, () => called = true);
        // Waits for at most 300 frames. The condition covers IsLoading but not the view's own
        // active flag, which is asserted after 60 more frames.
        _rig.Host.StepUntil(() => !machine.IsSwitching && !_rig.Gui.LoadingScreen.IsLoading, 300);
        _rig.Host.StepFrames(60);

        Assert.False(_rig.Gui.LoadingScreen.View.ActiveSelf);
        // The completion callback belongs to a successful switch, so a failed one must not call
        // it.
        Assert.False(called);
        var box = _rig.Gui.MessageBoxPanel;
        Assert.True(box.View.ActiveSelf);
        Assert.Equal("This screen could not be opened (the template names a widget that does not exist). Your progress and your stored campaign are safe.",
            box.Informer.Text.Text);
        Assert.Equal("Main menu", box.Informer.ButtonYesText.Text);
        Assert.Contains(_rig.Log.Lines, l => l.Kind == Velmora.Engine.LogKind.Error && l.Message.StartsWith("[StateMachine] The switch to Broken failed", StringComparison.Ordinal));

        box.Informer.ButtonYes.Press();
        _rig.Host.StepUntil(() => machine.CurrentState == Place.Home && !machine.IsSwitching && !_rig.Gui.LoadingScreen.View.ActiveSelf, 600);
        // Home was activated once as the machine's first state and a second time by the way back
        // from the message box.
        Assert.Equal(2, home.Activations);
    }
}

/// <summary>The page a start whose modules failed shows instead of an empty window.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class StartFailureNoticeTests : IDisposable
{
    private readonly Velmora.Engine.HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_failure_is_named_in_both_languages_with_the_log()
    {
        var entry = _host.World.CreateObject("Application");
        Velmora.Kernel.Startup.StartFailureNotice.Show(entry, "GameController: the main menu's template is broken");
        // The second call must add its line to the page that is already there; a second page would
        // fail the single-child check below.
        Velmora.Kernel.Startup.StartFailureNotice.Show(entry, "AudioManager: no clips");

        var page = Assert.Single(entry.Children, c => c.Name == Velmora.Kernel.Startup.StartFailureNotice.ObjectName);
        var text = page.Find("Text")!.GetComponent<Velmora.Engine.UI.Label>()!.Text;
        Assert.Contains("Velmora could not start", text);
        Assert.Contains("GameController: the main menu's template is broken\nAudioManager: no clips\n", text);
        Assert.Contains("Велмора не смогла запуститься", text);
        Assert.Contains("velmora.log", text);
    }
}
