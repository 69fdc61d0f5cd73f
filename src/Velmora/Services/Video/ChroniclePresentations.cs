using Velmora.Gui.Screens;
using Velmora.Kernel.Modules;

namespace Velmora.Services.Video;

/// <summary>
/// The desktop's rewarded videos: a page of the campaign's chronicle (<see cref="PresentationScreen"/>) that
/// counts as watched when it was read to the end. A page is ready whenever the screens are running and no
/// other page is up.
/// </summary>
public sealed class ChroniclePresentations : IVideoPlacements
{
    private PresentationScreen? _screen;

    public void Initialize(string gameId)
    {
    }

    public bool IsReady(string placementId) => _.GUIManager is { IsInitialized: true } && _screen == null;

    public void Show(string placementId, Action<ShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var gui = _.GUIManager;
        if (gui == null || _screen != null)
        {
            onResult(ShowResult.Failed);
            return;
        }
        var screen = gui.InitializeComponent<PresentationScreen>();
        _screen = screen;
        screen.Play(_.GameController?.CurrentSession?.Scenario, read =>
        {
            _screen = null;
            gui.DisposeScreen(screen);
            onResult(read ? ShowResult.Finished : ShowResult.Skipped);
        });
    }
}
