using System.Globalization;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Gui.Framework;

namespace Velmora.Gui.Screens;

/// <summary>
/// The last way out before a loss: continue once the treasury holds money again, or spend advice to pull every
/// branch back to a safe level. Other kinds of loss are accepted at once.
/// </summary>
[GUIComponent(ScreenRegistry.LoseRollbackScreenLayer, ScreenRegistry.LoseRollbackScreenPath)]
public sealed class LoseRollbackScreen : CampaignScreen<LoseRollbackInformer>
{
    private Action<bool>? _callback;
    private bool _subscribed;

    public LoseRollbackScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        var informer = Informer;
        informer.AdviceNeedCountText.Text = informer.AdviceNeedCount.ToString(CultureInfo.InvariantCulture);
        Listen(informer.BuyMoney, OnBuyMoney);
        Listen(informer.UseAdvice, OnUseAdvice);
        Listen(informer.JustLoseButton, Lose);
        SetActive(false);
    }

    /// <summary>Offers the way out of <paramref name="loseType"/>; <paramref name="callback"/> receives true when
    /// the loss is averted.</summary>
    public void ShowRollbackOption(LoseType loseType, Branch? brokenBranch, Action<bool> callback)
    {
        _callback = callback;
        var informer = Informer;
        if (brokenBranch != null) informer.AdviceText.SetArgs(brokenBranch.Entry.Name);
        SetAdviceCount(Context.Advice.HelpAdviceCount);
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

    /// <summary>Opens the full shop when the offer cannot be paid.</summary>
    public Action? OnShopRequest { get; set; }

    public override void OnSetActive(bool isActive)
    {
        var advice = Context.Advice;
        if (isActive == _subscribed) return;
        if (isActive) advice.OnHelpAdviceCountUpdate += SetAdviceCount;
        else advice.OnHelpAdviceCountUpdate -= SetAdviceCount;
        _subscribed = isActive;
    }

    private void SetAdviceCount(int count) => Informer.AdviceCurrentCountText.Text = count.ToString(CultureInfo.InvariantCulture);

    private void OnBuyMoney()
    {
        if (Session.Money <= 0)
        {
            OnShopRequest?.Invoke();
            return;
        }
        Finish(true);
    }

    private void OnUseAdvice()
    {
        if (!Context.Advice.TryUseHelpAdvice(Informer.AdviceNeedCount))
        {
            OnShopRequest?.Invoke();
            return;
        }
        Session.ResetBrachLevels(Informer.BrachesResetCount);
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
    }
}
