using Velmora.Game.Events;

namespace Velmora.Game;

// The campaign screens as the rules see them (shop, roll-back offer, end of campaign, game events).
public sealed partial class ScenarioController : ICampaignScreens
{
    void ICampaignScreens.OpenShop(bool isFull) => ShopSetActive(true, isFull);

    void ICampaignScreens.ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback) =>
        LoseRollbackScreen.ShowRollbackOption(loseType, brokenBranch, callback);

    void ICampaignScreens.ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey,
        IReadOnlyList<string> textArgs) => ShowLose(session, playerScore, targetScore, reason, textKey, textArgs);

    void ICampaignScreens.ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord,
        int capturedRegions, int fortLevels) => ShowWin(session, playerScore, targetScore, stars, isNewRecord, capturedRegions, fortLevels);

    void IGameEventView.ShowConspiracy(Branch branch, bool canResolvePeacefully, Action peaceful, Action violent) =>
        ShowConspiracy(branch, canResolvePeacefully, peaceful, violent);

    void IGameEventView.ShowEvent(GameEvent gameEvent, Action done)
    {
        bool handled = false;
        ShowEvent(gameEvent, done, ref handled);
        if (!handled) done();
    }

    void IGameEventView.OnPutToPrison(int branchId) => OnPutToPrison(branchId);

    /// <summary>Shows the end-of-campaign screen of a lost campaign.</summary>
    partial void ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey, IReadOnlyList<string> textArgs);

    /// <summary>Shows the end-of-campaign screen of a won campaign.</summary>
    partial void ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord, int capturedRegions, int fortLevels);

    /// <summary>Shows the conspiracy panel.</summary>
    partial void ShowConspiracy(Branch branch, bool canResolvePeacefully, Action peaceful, Action violent);

    /// <summary>Shows a game event's notice, then calls <paramref name="done"/> and sets <paramref name="handled"/>.</summary>
    partial void ShowEvent(GameEvent gameEvent, Action done, ref bool handled);
}
