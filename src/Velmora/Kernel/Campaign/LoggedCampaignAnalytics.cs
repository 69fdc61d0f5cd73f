/*
 * Turns each campaign event into one Info line that identifies its subject by Id.
 * GameController.DefaultServices falls back to it when there is no analytics controller.
 * LoggerModule skips Info messages, so these lines are not posted to the log intake.
 */
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Map;

namespace Velmora.Kernel.Campaign;

/// <summary>The campaign's analytics events written to the log until the analytics module takes them.</summary>
internal sealed class LoggedCampaignAnalytics : ICampaignAnalytics
{
    public void BuildingUpgraded(Building building) => Log.Info($"[Analytics] BuildingUpgraded :: {building.Entry.Id}");

    /// <summary>
    /// A failed attack with an army of 12 ends in "army 12 success False".
    /// </summary>
    public void PlayerAttackedRegion(RegionController region, int army, bool success) =>
        Log.Info($"[Analytics] PlayerAttackedRegion :: {region.Entry.Id} army {army} success {success}");

    public void FortUpgraded(RegionController region, int level) => Log.Info($"[Analytics] FortUpgraded :: {region.Entry.Id} to {level}");

    public void SessionWin(Session session) => Log.Info($"[Analytics] SessionWin :: {session.Scenario.Id}");

    public void SessionLose(Session session, LoseType loseType) => Log.Info($"[Analytics] SessionLose :: {session.Scenario.Id} {loseType}");
}
