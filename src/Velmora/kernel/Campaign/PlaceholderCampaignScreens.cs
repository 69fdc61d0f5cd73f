using Velmora.Game;
using Velmora.Game.Events;

namespace Velmora.Kernel;

/// <summary>
/// The campaign screens' seat while the campaign screens are being built: the placeholder campaign never
/// starts a turn, so none of these is reached; if one is, it fails loudly instead of pretending.
/// </summary>
internal sealed class PlaceholderCampaignScreens : ICampaignScreens
{
    public void ShowConspiracy(Branch branch, bool canResolvePeacefully, Action peaceful, Action violent) => throw Missing();

    public void ShowEvent(GameEvent gameEvent, Action done) => throw Missing();

    public void OnPutToPrison(int branchId) => throw Missing();

    public void OpenShop(bool isFull) => throw Missing();

    public void ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback) => throw Missing();

    public void ShowLose(Session session, int playerScore, int targetScore, LoseType reason, string textKey, IReadOnlyList<string> textArgs) => throw Missing();

    public void ShowWin(Session session, int playerScore, int targetScore, int stars, bool isNewRecord, int capturedRegions, int fortLevels) => throw Missing();

    private static NotSupportedException Missing() => new("The campaign screens are not part of this build yet.");
}
