using System.Globalization;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Screens;

/// <summary>
/// The last way out before a loss: continue once the treasury holds money again, or spend advice to pull every
/// branch back to a safe level. Other kinds of loss are accepted at once.
/// </summary>
[GUIComponent(ScreenRegistry.LoseRollbackScreenLayer, ScreenRegistry.LoseRollbackScreenPath)]
public sealed class LoseRollbackScreen : GUIComponent<LoseRollbackInformer>
{
    private Action<bool>? _callback;
    private bool _subscribed;

    public LoseRollbackScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        var informer = Informer;
        informer.AdviceNeedCountText.Text = informer.AdviceNeedCount.ToString(CultureInfo.InvariantCulture);
        informer.BuyMoney.OnClick.AddListener(OnBuyMoney);
        informer.UseAdvice.OnClick.AddListener(OnUseAdvice);
        informer.JustLoseButton.OnClick.AddListener(Lose);
        SetActive(false);
    }

    /// <summary>Offers the way out of <paramref name="loseType"/>; <paramref name="callback"/> receives true when
    /// the loss is averted.</summary>
    public void ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback)
    {
        _callback = callback;
        var informer = Informer;
        if (brokenBranch != null) informer.AdviceText.SetArgs(brokenBranch.Entry.Name);
        SetAdviceCount(_.GameController.HelpAdviceManager.HelpAdviceCount);
        SetActive(true);
        switch (loseType)
        {
            case LoseType.Branch20:
                informer.MoneyBlock.SetActive(false);
                informer.AdviceBlock.SetActive(true);
                break;
            case LoseType.Money:
                informer.MoneyBlock.SetActive(true);
                informer.AdviceBlock.SetActive(false);
                break;
            default:
                Lose();
                break;
        }
    }

    public override void OnSetActive(bool isActive)
    {
        var advice = _.GameController?.HelpAdviceManager;
        if (advice == null || isActive == _subscribed) return;
        if (isActive) advice.OnHelpAdviceCountUpdate += SetAdviceCount;
        else advice.OnHelpAdviceCountUpdate -= SetAdviceCount;
        _subscribed = isActive;
    }

    private void SetAdviceCount(int count) => Informer.AdviceCurrentCountText.Text = count.ToString(CultureInfo.InvariantCulture);

    private void OnBuyMoney()
    {
        if (Session.Current.Money <= 0)
        {
            _.GameController.ScenarioController?.ShopSetActive(true, true);
            return;
        }
        Finish(true);
    }

    private void OnUseAdvice()
    {
        if (!_.GameController.HelpAdviceManager.TryUseHelpAdvice(Informer.AdviceNeedCount))
        {
            _.GameController.ScenarioController?.ShopSetActive(true, true);
            return;
        }
        Session.Current.ResetBrachLevels(Informer.BrachesResetCount);
        Finish(true);
    }

    private void Lose() => Finish(false);

    private void Finish(bool averted)
    {
        SetActive(false);
        var callback = _callback;
        _callback = null;
        callback?.Invoke(averted);
    }

    public override void OnDispose()
    {
        OnSetActive(false);
        var informer = Informer;
        informer.BuyMoney.OnClick.RemoveListener(OnBuyMoney);
        informer.UseAdvice.OnClick.RemoveListener(OnUseAdvice);
        informer.JustLoseButton.OnClick.RemoveListener(Lose);
    }
}
