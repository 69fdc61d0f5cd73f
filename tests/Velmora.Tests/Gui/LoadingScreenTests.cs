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
    public void The_overlay_fades_in_shows_the_spinner_then_calls_back_and_fades_out_before_its_callback()
    {
        bool up = false, down = false;
        Overlay.StartLoading(() => up = true);
        Assert.True(Overlay.IsLoading);
        Assert.False(Overlay.Informer.Loader.ActiveSelf);

        _rig.Host.StepSeconds(LoadingScreen.Time - 0.05);
        Assert.False(Overlay.Informer.Loader.ActiveSelf);
        for (int i = 0; i < 60 && !Overlay.Informer.Loader.ActiveSelf; i++) _rig.Host.StepFrames(1);
        Assert.True(Overlay.Informer.Loader.ActiveSelf);
        Assert.False(up); // the frame with the spinner comes before the work
        _rig.Host.StepSeconds(LoadingScreen.CallbackDelay);
        _rig.Host.StepFrames(1);
        Assert.True(up);

        Overlay.FinishLoading(() => down = true);
        Assert.False(Overlay.IsLoading); // effects play again from the start of the fade-out
        Assert.True(Overlay.View.ActiveSelf);
        _rig.Host.StepSeconds(LoadingScreen.Time + 0.05);
        Assert.True(down);
        Assert.False(Overlay.View.ActiveSelf);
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
        Assert.True(alpha > 0f);
    }
}
