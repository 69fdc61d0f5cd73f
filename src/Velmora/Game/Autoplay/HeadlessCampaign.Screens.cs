using Velmora.Data.Entries;
using Velmora.Game.Events;
using Velmora.Game.Map;

namespace Velmora.Game.Autoplay;

// The stand-ins for the message box, the campaign screens and analytics.
public sealed partial class HeadlessCampaign
{
    void IMessageBox.Show(string textKey, IReadOnlyList<string> args, string positiveKey, Action? positiveCallback,
        string? negativeKey, Action? negativeCallback)
    {
        Messages.Add((textKey, args));
        if (negativeKey == null)
        {
            positiveCallback?.Invoke();
            return;
        }
        var proposed = textKey == "MessageBox.Truce" ? NationEntry.Relations.Neutral : NationEntry.Relations.Friendly;
        Nation? nation = null;
        foreach (var candidate in Session.Nations.Values)
        {
            if (args.Count > 0 && candidate.Entry.Name == args[0]) { nation = candidate; break; }
        }
        bool accept = nation != null && Strategy.AcceptProposal(this, nation, proposed);
        (accept ? positiveCallback : negativeCallback)?.Invoke();
    }

    void IGameEventView.ShowConspiracy(Branch branch, bool canResolvePeacefully, Action peaceful, Action violent)
    {
        Conspiracies.Add((branch.Id, Session.Turn));
        if (canResolvePeacefully && Strategy.ResolvePeacefully(this, branch)) peaceful();
        else violent();
    }

    void IGameEventView.ShowEvent(GameEvent gameEvent, Action done)
    {
        EventNotices.Add((gameEvent.Id, Session.Turn));
        done();
    }

    void IGameEventView.OnPutToPrison(int branchId) => _pendingPrisonBranch = branchId;

    void ICampaignScreens.OpenShop(bool isFull) => ShopOpened++;

    void ICampaignScreens.ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback) =>
        callback(Strategy.UndoLoss(this, loseType, brokenBranch));

    void ICampaignScreens.ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey,
        IReadOnlyList<string> textArgs) =>
        Outcome = new CampaignOutcome(false, reason, playerScore, targetScore, 0, false, session.Turn, session.AdviceUsedTimes);

    void ICampaignScreens.ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord,
        int capturedRegions, int fortLevels) =>
        Outcome = new CampaignOutcome(true, LoseType.None, playerScore, targetScore, stars, isNewRecord, session.Turn, session.AdviceUsedTimes);

    void ICampaignAnalytics.BuildingUpgraded(Building building) { }

    void ICampaignAnalytics.PlayerAttackedRegion(RegionController region, int army, bool success) { }

    void ICampaignAnalytics.FortUpgraded(RegionController region, int level) { }

    void ICampaignAnalytics.SessionWin(Session session) { }

    void ICampaignAnalytics.SessionLose(Session session, LoseType loseType) { }
}
