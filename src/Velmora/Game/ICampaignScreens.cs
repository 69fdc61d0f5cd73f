using Velmora.Game.Turns;

namespace Velmora.Game;

/// <summary>
/// The per-campaign screens that the rules open: the turn's steps, the shop, the lose-rollback offer and the
/// end-of-campaign screen. The screen layer implements it; tests and headless play use their own.
/// </summary>
public interface ICampaignScreens : ITurnView, IVerdictScreens
{
    /// <summary>Opens the shop, full-screen or partial.</summary>
    void OpenShop(bool isFull);
}

/// <summary>The screens of the check for a win or a loss.</summary>
public interface IVerdictScreens
{
    /// <summary>Offers to undo a loss; the callback receives true when the player undid it.</summary>
    void ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback);

    /// <summary>Shows a lost campaign; closing the screen ends the campaign. <paramref name="textKey"/> with
    /// <paramref name="textArgs"/> is the loss text.</summary>
    void ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey,
        IReadOnlyList<string> textArgs);

    /// <summary>Shows a won campaign; closing the screen ends the campaign.</summary>
    void ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord,
        int capturedRegions, int fortLevels);
}
