namespace Velmora.Game;

/// <summary>
/// Everything a campaign needs from outside its rules: the static records, the message box, the campaign
/// screens, the store and analytics. The game controller builds one from the
/// modules; tests and headless play build their own.
/// </summary>
public sealed class CampaignServices
{
    public CampaignServices(CampaignRecords records, IMessageBox messages, ICampaignScreens screens,
        ICampaignStore store, ICampaignAnalytics analytics)
    {
        Records = records ?? throw new ArgumentNullException(nameof(records));
        Messages = messages ?? throw new ArgumentNullException(nameof(messages));
        Screens = screens ?? throw new ArgumentNullException(nameof(screens));
        Store = store ?? throw new ArgumentNullException(nameof(store));
        Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    }

    public CampaignRecords Records { get; }

    public IMessageBox Messages { get; }

    public ICampaignScreens Screens { get; }

    public ICampaignStore Store { get; }

    public ICampaignAnalytics Analytics { get; }

    /// <summary>The check for the end of the campaign run at every turn start (one per application).</summary>
    public GameCompleteManager CompleteManager { get; set; } = new();
}
