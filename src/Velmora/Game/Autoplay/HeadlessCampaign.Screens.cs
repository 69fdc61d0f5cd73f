/*
 * Answers each screen the rules would show by recording it or asking the strategy, then at once
 * calling the session's flow so that play goes on. These calls are made from within the flow and
 * call back into it on the same stack, so a handler that does not answer would leave the turn
 * waiting. ShowWin and ShowLose set Outcome, which ends the loop in Play.
 */
using Velmora.Data.Entries;
using Velmora.Game.Events;
using Velmora.Game.Map;
using Velmora.Game.Turns;

namespace Velmora.Game.Autoplay;

// The stand-ins for the message box, the campaign screens and analytics.
public sealed partial class HeadlessCampaign
{
    /// <summary>
    /// The message counts as confirmed: only the positive callback runs, even when a negative
    /// choice is offered.
    /// </summary>
    void IMessageBox.Show(string textKey, IReadOnlyList<string> args, string positiveKey, Action? positiveCallback,
        string? negativeKey, Action? negativeCallback)
    {
        Messages.Add((textKey, args));
        positiveCallback?.Invoke();
    }

    void ITurnView.ShowProposal(Nation nation, NationEntry.Relations proposed)
    {
        Messages.Add((Nation.ProposalTextKey(proposed), new[] { nation.Entry.InTextNameKey() }));
        Session.Flow.AnswerProposal(Strategy.AcceptProposal(this, nation, proposed));
    }

    void IGameEventView.ShowConspiracy(Branch branch, bool canResolvePeacefully)
    {
        Conspiracies.Add((branch.Id, Session.Turn));
        // The strategy is asked only if a peaceful end is possible; otherwise, or if it declines,
        // the conspiracy is resolved violently.
        Session.Flow.ResolveConspiracy(violent: !(canResolvePeacefully && Strategy.ResolvePeacefully(this, branch)));
    }

    void IGameEventView.ShowEvent(GameEvent gameEvent)
    {
        EventNotices.Add((gameEvent.Id, Session.Turn));
        Session.Flow.EventSeen();
    }

    void ITurnView.ShowReport()
    {
        var flow = Session.Flow;
        // The steps are only drained, until null marks the end of the report.
        while (flow.AdvanceReport() != null)
        {
        }
    }

    void ITurnView.ReportFinished() => Session.Flow.StartTurn();

    void ICampaignScreens.OpenShop(bool isFull) => ShopOpened++;

    /// <summary>
    /// The callback must receive true only when the loss has really been undone, which is what
    /// UndoLoss reports.
    /// </summary>
    void IVerdictScreens.ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback) =>
        callback(Strategy.UndoLoss(this, loseType, brokenBranch));

    /// <summary>
    /// A loss is stored with zero stars and no record, whatever the score.
    /// </summary>
    void IVerdictScreens.ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey,
        IReadOnlyList<string> textArgs) =>
        Outcome = new CampaignOutcome(false, reason, playerScore, targetScore, 0, false, session.Turn, session.AdviceUsedTimes);

    void IVerdictScreens.ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord,
        int capturedRegions, int fortLevels) =>
        Outcome = new CampaignOutcome(true, LoseType.None, playerScore, targetScore, stars, isNewRecord, session.Turn, session.AdviceUsedTimes);

    /// <summary>
    /// The analytics methods are empty because the interface requires them but a headless run
    /// reports nothing.
    /// </summary>
    void ICampaignAnalytics.BuildingUpgraded(Building building) { }

    void ICampaignAnalytics.PlayerAttackedRegion(RegionController region, int army, bool success) { }

    void ICampaignAnalytics.FortUpgraded(RegionController region, int level) { }

    void ICampaignAnalytics.SessionWin(Session session) { }

    void ICampaignAnalytics.SessionLose(Session session, LoseType loseType) { }
}
