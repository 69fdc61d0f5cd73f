/*
 * Carries the rules' screen requests to the campaign's screens and controllers through explicit
 * interface implementations, so a caller needs a reference of the interface type to reach them.
 * Shop, proposal and report requests go on to this class's own methods, while the others go
 * straight to a screen or controller.
 */
using Velmora.Data.Entries;
using Velmora.Game.Events;
using Velmora.Game.Turns;
using Velmora.Localization;

namespace Velmora.Game;

// The campaign screens as the rules see them: the turn's steps, the shop, the roll-back offer and the end of
// the campaign.
public sealed partial class ScenarioController : ICampaignScreens
{
    void ICampaignScreens.OpenShop(bool isFull) => ShopSetActive(true, isFull);

    void IVerdictScreens.ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback) =>
        LoseRollbackScreen.ShowRollbackOption(loseType, brokenBranch, callback);

    void IVerdictScreens.ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey,
        IReadOnlyList<string> textArgs)
    {
        var args = new object?[textArgs.Count];
        // Each argument is itself a text key, so it is localized before being placed in the
        // message; an empty list gives an empty array.
        for (int i = 0; i < args.Length; i++) args[i] = textArgs[i].Localized();
        _endResultScreen.ShowLose(session, playerScore, targetScore, (int)reason, textKey.Localized(args), EndCampaign);
    }

    void IVerdictScreens.ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord,
        int capturedRegions, int fortLevels) =>
        _endResultScreen.ShowWin(session, playerScore, targetScore, stars, isNewRecord, capturedRegions, fortLevels, EndCampaign);

    private void EndCampaign() => Context.EndCampaign();

    /// <summary>
    /// The simple name binds to the class's private method, as explicit implementations cannot be
    /// called by it, so this does not recurse.
    /// </summary>
    void ITurnView.ShowProposal(Nation nation, NationEntry.Relations proposed) => ShowProposal(nation, proposed);

    void IGameEventView.ShowConspiracy(Branch branch, bool canResolvePeacefully) =>
        _gameEventController.ShowConspiracy(branch, canResolvePeacefully);

    void IGameEventView.ShowEvent(GameEvent gameEvent) => _gameEventController.ShowEvent(gameEvent);

    void ITurnView.ShowReport() => ShowReport();

    void ITurnView.ReportFinished() => OnReportFinished();
}
