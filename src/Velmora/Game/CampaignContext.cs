using Velmora.Audio;
using Velmora.Data.Entries;
using Velmora.Data;
using Velmora.Gui.Framework;
using Velmora.Services.Video;

namespace Velmora.Game;

/// <summary>
/// What a running campaign's controllers and screens use beyond the rules: the session, the screen manager,
/// the advice stock, the data provider (the player's progress and the data assets), the sound and video
/// services and the way back out of the campaign. The game controller builds it when a campaign starts and the
/// scenario controller hands it to every controller and screen it creates; the store and the analytics are
/// the session's own services.
/// </summary>
public sealed class CampaignContext
{
    public CampaignContext(Session session, GUIManager screens, HelpAdviceManager advice, DataProvider data,
        Action endCampaign, AudioManager audio, RewardedVideoModule videos)
    {
        Session = session ?? throw new ArgumentNullException(nameof(session));
        Screens = screens ?? throw new ArgumentNullException(nameof(screens));
        Advice = advice ?? throw new ArgumentNullException(nameof(advice));
        Data = data ?? throw new ArgumentNullException(nameof(data));
        EndCampaign = endCampaign ?? throw new ArgumentNullException(nameof(endCampaign));
        Audio = audio ?? throw new ArgumentNullException(nameof(audio));
        Videos = videos ?? throw new ArgumentNullException(nameof(videos));
    }

    public Session Session { get; }

    /// <summary>The screen manager that creates and disposes the campaign's screens and owns the message box.</summary>
    public GUIManager Screens { get; }

    /// <summary>The player's reduce motion, animation speed and text size (the screen manager's).</summary>
    public AccessibilityOptions Accessibility => Screens.Accessibility;

    public HelpAdviceManager Advice { get; }

    public DataProvider Data { get; }

    /// <summary>Ends the campaign and goes back to the scenario list.</summary>
    public Action EndCampaign { get; }

    /// <summary>Ends the campaign and starts a new one of the scenario given (a new draw); null where nothing can
    /// be started from inside a campaign.</summary>
    public Action<ScenarioEntry>? PlayScenario { get; init; }

    /// <summary>The sounds (silent where the machine has no sound device).</summary>
    public AudioManager Audio { get; }

    /// <summary>The rewarded videos.</summary>
    public RewardedVideoModule Videos { get; }

    /// <summary>What the desktop can do with a written result picture; null: nothing, the player is told its path.</summary>
    public Velmora.Services.Sharing.IShareActions? Sharing { get; init; }

    /// <summary>How the player wants the screens' action animations to move: the animation speed and reduce motion of
    /// <see cref="Accessibility"/>.</summary>
    public IMotion Motion => _motion ??= new AccessibilityMotion(Accessibility);

    private IMotion? _motion;

    public ICampaignStore Store => Session.Services.Store;

    public ICampaignAnalytics Analytics => Session.Services.Analytics;
}
