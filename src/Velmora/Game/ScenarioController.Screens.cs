using Velmora.Data.Entries;
using Velmora.Game.Events;
using Velmora.Game.Turns;
using Velmora.Localization;
using Velmora.Kernel.Modules;

namespace Velmora.Game;

// The campaign screens as the rules see them: the turn's steps, the shop, the roll-back offer and the end of
// the campaign.
public sealed partial class ScenarioController : ICampaignScreens
{
    /// <summary>The campaign screens of whatever scenario controller is running. A session is built before its
    /// scenario controller, so its services hold this relay rather than the controller itself.</summary>
    public static ICampaignScreens Relay { get; } = new ScreensRelay();

    void ICampaignScreens.OpenShop(bool isFull) => ShopSetActive(true, isFull);

    void IVerdictScreens.ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback) =>
        LoseRollbackScreen.ShowRollbackOption(loseType, brokenBranch, callback);

    void IVerdictScreens.ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey,
        IReadOnlyList<string> textArgs)
    {
        var args = new object?[textArgs.Count];
        for (int i = 0; i < args.Length; i++) args[i] = textArgs[i].Localized();
        _endResultScreen.ShowLose(session, playerScore, targetScore, (int)reason, textKey.Localized(args), EndCampaign);
    }

    void IVerdictScreens.ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord,
        int capturedRegions, int fortLevels) =>
        _endResultScreen.ShowWin(session, playerScore, targetScore, stars, isNewRecord, capturedRegions, fortLevels, EndCampaign);

    private static void EndCampaign() => _.GameController.EndGame();

    void ITurnView.ShowProposal(Nation nation, NationEntry.Relations proposed) => ShowProposal(nation, proposed);

    void IGameEventView.ShowConspiracy(Branch branch, bool canResolvePeacefully) =>
        _gameEventController.ShowConspiracy(branch, canResolvePeacefully);

    void IGameEventView.ShowEvent(GameEvent gameEvent) => _gameEventController.ShowEvent(gameEvent);

    void ITurnView.ShowReport() => ShowReport();

    void ITurnView.ReportFinished() => OnReportFinished();

    private sealed class ScreensRelay : ICampaignScreens
    {
        private static ICampaignScreens Current =>
            _.GameController?.ScenarioController ?? throw new InvalidOperationException("No campaign screens are running.");

        public void OpenShop(bool isFull) => Current.OpenShop(isFull);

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
}
