using Velmora.Engine;
using Velmora.Game;
using Velmora.Gui.Framework;

namespace Velmora.Gui.Screens;

/// <summary>
/// The shop of a campaign: rewarded videos for advice or money, in a short form (a hint over the current
/// screen) or the full form. The buttons can be pressed only while the video service has a video ready.
/// </summary>
[GUIComponent(ScreenRegistry.ShopScreenLayer, ScreenRegistry.ShopScreenPath)]
public sealed class ShopScreen : CampaignScreen<ShopScreenInformer>
{
    /// <summary>The placement name under which rewarded videos are asked for.</summary>
    public const string PlacementId = "rewardedVideo";

    public ShopScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        SetActive(false);
        var informer = Informer;
        for (int i = 0; i < informer.CloseButtons.Length; i++) Listen(informer.CloseButtons[i], RaiseClose);
        for (int i = 0; i < informer.VideoButtons.Length; i++)
        {
            var entry = informer.VideoButtons[i];
            Listen(entry.Button, () => RequestVideo(entry));
        }
        Listen(informer.ToFullShop, RaiseFullShop);
    }

    public bool IsFull => Informer.FullShopContainer.ActiveSelf;

    /// <summary>Closes the shop (its close buttons).</summary>
    public Action? OnClose { get; set; }

    /// <summary>Opens the full shop from the short form.</summary>
    public Action? OnFullShopClick { get; set; }

    public override void OnSetActive(bool isActive)
    {
        if (!isActive) return;
        Velmora.Services.Analytics.FunnelAnalytics.LogShopOpen();
        UpdateVideoButtons();
    }

    /// <summary>Shows the full form's part only when <paramref name="isFull"/>; the way to it only when not.</summary>
    public void SetFull(bool isFull)
    {
        Informer.FullShopContainer.SetActive(isFull);
        Informer.ToFullShop.GameObject.SetActive(!isFull);
    }

    /// <summary>Every video button can be pressed only while a video is ready.</summary>
    public void UpdateVideoButtons()
    {
        bool ready = Context.Videos.IsVideoReady(PlacementId);
        var buttons = Informer.VideoButtons;
        for (int i = 0; i < buttons.Length; i++) buttons[i].Button.Interactable = ready;
        Informer.NoVideoText?.SetActive(!ready);
    }

    /// <summary>Asks for a video and grants its reward when it was watched to the end.</summary>
    public void RequestVideo(ShopVideoButton entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Context.Videos.PurchaseByVideo(PlacementId, watched =>
        {
            if (watched)
            {
                if (entry.Reward == ShopRewardKind.Advice) Context.Advice.AddAmount(entry.Count);
                else Session.IncreaseMoney(entry.Count);
            }
            UpdateVideoButtons();
        });
    }

    private void RaiseClose() => OnClose?.Invoke();

    private void RaiseFullShop() => OnFullShopClick?.Invoke();
}
