namespace Velmora.Game;

/// <summary>Where a campaign and the player's global progress are kept between runs.</summary>
public interface ICampaignStore
{
    /// <summary>The player's progress across campaigns (advice stock, records, turn statistic).</summary>
    IPlayerProgress GlobalData { get; }

    void SaveSession(Session session);

    void RemoveSavedSession();

    void SaveGlobalData();
}
