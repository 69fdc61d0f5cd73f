using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>The loss roll-back offer: the money option, the advice option and the loss button.</summary>
public sealed class LoseRollbackInformer : Component
{
    public int AdviceNeedCount = 3;
    public int BrachesResetCount = 10;
    public GameObject MoneyBlock = null!;
    public GameObject AdviceBlock = null!;
    public Button BuyMoney = null!;
    public Button UseAdvice = null!;
    public LocalizedComponent AdviceText = null!;
    public Label AdviceCurrentCountText = null!;
    public Label AdviceNeedCountText = null!;
    public Button JustLoseButton = null!;
}
