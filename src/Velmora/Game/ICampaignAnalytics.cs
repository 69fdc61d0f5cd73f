/*
 * Takes one-way reports from the campaign rules; no method returns a result.
 */
using Velmora.Game.Map;

namespace Velmora.Game;

/// <summary>The analytics events that the campaign rules report.</summary>
public interface ICampaignAnalytics
{
    void BuildingUpgraded(Building building);

    void PlayerAttackedRegion(RegionController region, int army, bool success);

    void FortUpgraded(RegionController region, int level);

    void SessionWin(Session session);

    /// <summary>
    /// GameCompleteManager calls this after ShowLose, once the rollback offer is declined.
    /// </summary>
    void SessionLose(Session session, LoseType loseType);
}
