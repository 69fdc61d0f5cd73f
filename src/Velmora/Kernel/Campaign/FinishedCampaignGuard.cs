using Velmora.Game;

namespace Velmora.Kernel.Campaign;

/// <summary>
/// The store of one campaign as the game controller gives it: once the campaign has been won or lost (its
/// stored copy removed), it is never stored again. The session stays current while the end-of-campaign
/// screen shows and until the switch to the scenario list is over; losing focus then used to store the
/// finished campaign once more, and the main menu offered to continue it.
/// </summary>
internal sealed class FinishedCampaignGuard(ICampaignStore inner) : ICampaignStore
{
    /// <summary>True once the campaign's stored copy was removed at its end.</summary>
    public bool IsFinished { get; private set; }

    public IPlayerProgress GlobalData => inner.GlobalData;

    public void SaveSession(Session session)
    {
        if (!IsFinished) inner.SaveSession(session);
    }

    public void RemoveSavedSession()
    {
        IsFinished = true;
        inner.RemoveSavedSession();
    }

    public void SaveGlobalData() => inner.SaveGlobalData();

    /// <summary>True when <paramref name="session"/> is a campaign that has already ended.</summary>
    public static bool HasEnded(Session session) => session.Services.Store is FinishedCampaignGuard { IsFinished: true };
}
