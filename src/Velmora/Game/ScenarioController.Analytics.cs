using Velmora.Services.Analytics;

namespace Velmora.Game;

public sealed partial class ScenarioController
{
    // The first campaign ever has closed: its length, money and the advice used so far, in that order.
    partial void ReportFirstCampaign(int turn, int money, int usedHelpCount)
    {
        FunnelAnalytics.LogTurnCountFirstCompany(turn);
        FunnelAnalytics.LogMoneyCountFirstCompany(money);
        FunnelAnalytics.LogHelpCountFirstCompany(usedHelpCount);
    }
}
