/*
 * Forwards campaign screen calls, arguments unchanged, to the controller its delegate returns at
 * that moment. GameController supplies a delegate that reads its ScenarioController property, so a
 * relay built with the session's services follows that property as it is set and cleared.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Events;

namespace Velmora.Kernel.Campaign;

/// <summary>The campaign screens of whatever scenario controller is running. A session is built before its
/// scenario controller, so its services hold this relay rather than the controller itself.</summary>
internal sealed class CampaignScreensRelay(Func<ICampaignScreens?> current) : ICampaignScreens
{
    /// <summary>
    /// Evaluated on each call and never cached: before InitAndStart assigns the controller, or
    /// after DisposeCampaignScreens clears it, a call throws here rather than reaching a disposed
    /// controller.
    /// </summary>
    private ICampaignScreens Current => current() ?? throw new InvalidOperationException("No campaign screens are running.");

    public void OpenShop(bool isFull) => Current.OpenShop(isFull);

    /// <summary>
    /// The callback is only handed on; the relay does not invoke it itself.
    /// </summary>
    public void ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback) =>
        Current.ShowRollbackOption(loseType, brokenBranch, callback);

    public void ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey,
        IReadOnlyList<string> textArgs) => Current.ShowLose(session, playerScore, targetScore, reason, textKey, textArgs);

    public void ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord,
        int capturedRegions, int fortLevels) => Current.ShowWin(session, playerScore, targetScore, stars, isNewRecord, capturedRegions, fortLevels);

    public void ShowProposal(Nation nation, NationEntry.Relations proposed) => Current.ShowProposal(nation, proposed);

    public void ShowConspiracy(Branch branch, bool canResolvePeacefully) => Current.ShowConspiracy(branch, canResolvePeacefully);

    public void ShowEvent(GameEvent gameEvent) => Current.ShowEvent(gameEvent);

    public void ShowReport() => Current.ShowReport();

    public void ReportFinished() => Current.ReportFinished();
}
