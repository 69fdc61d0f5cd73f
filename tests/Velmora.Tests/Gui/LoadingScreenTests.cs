/*
 * Drives the loading overlay through covering and uncovering on an application rig started without
 * loading data. Each test asks the overlay to start or finish loading, advances the host by frames
 * or seconds, and then reads the view, the spinner, the fader's alpha and what a raycast hits.
 * xUnit creates the class anew for each test, so each one begins with its own rig and an idle
 * overlay.
 */
using Velmora.Engine;
using Velmora.Tests.Kernel;
using Velmora.Gui.Framework;

using Velmora.Tests.Support;

namespace Velmora.Tests.Gui;

[Collection(StaticStateCollection.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    private readonly AppRig _rig = new AppRig().Start(loadData: false);

    public void Dispose() => _rig.Dispose();

    private LoadingScreen Overlay => _rig.Gui.LoadingScreen;

    [Fact]
    public void The_overlay_fades_in_shows_the_spinner_then_calls_back_and_its_fade_out_lets_clicks_through_at_once()
    {
        bool up = false, down = false;
        var centre = Overlay.View.Transform.WorldRect.Center;
        Overlay.StartLoading(() => up = true);
        Assert.True(Overlay.IsLoading);
        Assert.False(Overlay.Informer.Loader.ActiveSelf);
        _rig.Host.StepFrames(1);
        Assert.True(IsUnderOverlay(_rig.Host.Input.Raycast(centre))); // a click while it comes up is taken by it

        // With the frame already stepped, this ends shortly before the cover is complete, so the
        // spinner must still be hidden.
        _rig.Host.StepSeconds(LoadingScreen.CoverTime - 0.05);
        Assert.False(Overlay.Informer.Loader.ActiveSelf);
        // Single frames find the first one that shows the spinner, so the callback can be checked
        // on exactly that frame. The limit of 60 turns a spinner that never comes into a failed
        // assert instead of an endless loop.
        for (int i = 0; i < 60 && !Overlay.Informer.Loader.ActiveSelf; i++) _rig.Host.StepFrames(1);
        Assert.True(Overlay.Informer.Loader.ActiveSelf);
        Assert.False(up); // the frame with the spinner comes before the work
        _rig.Host.StepSeconds(LoadingScreen.CallbackDelay);
        _rig.Host.StepFrames(1);
        Assert.True(up);

        Overlay.FinishLoading(() => down = true);
        Assert.True(down); // the new screen is there: the caller does not wait for the fade
        Assert.False(Overlay.IsLoading); // effects play again from the start of the fade-out
        _rig.Host.StepFrames(2);
        Assert.True(Overlay.View.ActiveSelf);
        Assert.InRange(Overlay.Informer.Fader.Alpha, 0.01f, 0.99f);
        Assert.False(IsUnderOverlay(_rig.Host.Input.Raycast(centre))); // while it fades, clicks reach the screen
        _rig.Host.StepSeconds(LoadingScreen.Time + 0.05);
        Assert.False(Overlay.View.ActiveSelf);
    }

    [Fact]
    public void Brought_up_again_while_fading_out_it_covers_from_where_it_is()
    {
        Overlay.StartLoading(null);
        _rig.Host.StepSeconds(LoadingScreen.CoverTime + 0.1);
        Overlay.FinishLoading(null);
        // Half the fade-out leaves alpha strictly between clear and opaque, which gives the
        // restart a distinct value to continue from.
        _rig.Host.StepSeconds(LoadingScreen.Time / 2);
        float partly = Overlay.Informer.Fader.Alpha;
        Assert.InRange(partly, 0.05f, 0.95f);

        bool up = false;
        Overlay.StartLoading(() => up = true);
        _rig.Host.StepFrames(1);
        Assert.True(Overlay.Informer.Fader.Alpha >= partly); // no flash back to clear
        for (int i = 0; i < 60 && !up; i++) _rig.Host.StepFrames(1);
        Assert.True(up);
        Assert.Equal(1f, Overlay.Informer.Fader.Alpha);
    }

    /// <summary>
    /// A raycast may return a child of the overlay, so this climbs the parents until it meets the
    /// view. A null hit gives false.
    /// </summary>
    private bool IsUnderOverlay(GameObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == Overlay.View) return true;
        return false;
    }

    [Fact]
    public void Asking_for_the_state_it_is_already_in_or_heading_to_calls_back_at_once()
    {
        bool hiddenDown = false;
        Overlay.FinishLoading(() => hiddenDown = true);
        Assert.True(hiddenDown);
        Assert.False(Overlay.View.ActiveSelf);

        Overlay.StartLoading(null);
        _rig.Host.StepFrames(5);
        float alpha = Overlay.Informer.Fader.Alpha;
        bool secondUp = false;
        Overlay.StartLoading(() => secondUp = true);

        Assert.True(secondUp);
        Assert.Equal(alpha, Overlay.Informer.Fader.Alpha); // the fade was not restarted
        // Without this the equality above would prove little: an alpha still at 0 would look the
        // same after a restart.
        Assert.True(alpha > 0f);
    }
}
