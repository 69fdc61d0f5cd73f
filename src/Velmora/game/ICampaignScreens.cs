using Velmora.Game.Events;

namespace Velmora.Game;

/// <summary>
/// The per-campaign screens that the rules open: the conspiracy panel and event notices, the shop, the
/// lose-rollback offer and the end-of-campaign screen, and the scenario controller's prison turn end.
/// The screen layer implements it; tests and headless play use their own implementations.
/// </summary>
public interface ICampaignScreens
{
    /// <summary>Shows the conspiracy panel; exactly one of the two actions is called when the player chooses.
    /// <paramref name="violent"/> is called after the prison animation has ended.</summary>
    void ShowConspiracy(Branch branch, bool canResolvePeacefully, Action peaceful, Action violent);

    /// <summary>Shows the notice of a running game event for its panel time, then calls <paramref name="done"/>.</summary>
    void ShowEvent(GameEvent gameEvent, Action done);

    /// <summary>The branch was sent to prison: the current turn ends with the prison tasks.</summary>
    void OnPutToPrison(int branchId);

    /// <summary>Opens the shop, full-screen or partial.</summary>
    void OpenShop(bool isFull);

    /// <summary>Offers to undo a loss; the callback receives true when the player undid it.</summary>
    void ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback);

    /// <summary>Shows a lost campaign; closing the screen ends the campaign. <paramref name="textKey"/> with <paramref name="textArgs"/> is the loss text.</summary>
    void ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey,
        IReadOnlyList<string> textArgs);

    /// <summary>Shows a won campaign; closing the screen ends the campaign.</summary>
    void ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord,
        int capturedRegions, int fortLevels);
}
