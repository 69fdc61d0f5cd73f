using Velmora.Engine;
using Velmora.Game;
using Velmora.Gui.Framework;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Screens;

/// <summary>
/// The shop of a campaign: rewarded videos for advice or money, in a short form (a hint over the current
/// screen) or the full form. The buttons can be pressed only while the video service has a video ready.
/// </summary>
[GUIComponent(ScreenRegistry.ShopScreenLayer, ScreenRegistry.ShopScreenPath)]
public sealed class ShopScreen : GUIComponent<ShopScreenInformer>
{
    /// <summary>The placement name under which rewarded videos are asked for.</summary>
    public const string PlacementId = "rewardedVideo";

    public ShopScreen(GUIManager guiManager, GameObject view) : base(guiManager, view)
    {
        SetActive(false);
        var informer = Informer;
        for (int i = 0; i < informer.CloseButtons.Length; i++) Listen(informer.CloseButtons[i], Close);
        for (int i = 0; i < informer.VideoButtons.Length; i++)
        {
            var entry = informer.VideoButtons[i];
            Listen(entry.Button, () => RequestVideo(entry));
        }
        Listen(informer.ToFullShop, () => _.GameController.ScenarioController?.ShopSetActive(true, true));
    }

    public bool IsFull => Informer.FullShopContainer.ActiveSelf;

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
        bool ready = _.RewardedVideoModule?.IsVideoReady(PlacementId) == true;
        var buttons = Informer.VideoButtons;
        for (int i = 0; i < buttons.Length; i++) buttons[i].Button.Interactable = ready;
        Informer.NoVideoText?.SetActive(!ready);
    }

    /// <summary>Asks for a video and grants its reward when it was watched to the end.</summary>
    public void RequestVideo(ShopVideoButton entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var videos = _.RewardedVideoModule;
        if (videos == null) return;
        videos.PurchaseByVideo(PlacementId, watched =>
        {
            if (watched)
            {
                if (entry.Reward == ShopRewardKind.Advice) _.GameController.HelpAdviceManager.AddAmount(entry.Count);
                else Session.CurrentOrNull?.IncreaseMoney(entry.Count);
            }
            UpdateVideoButtons();
        });
    }

    private static void Close() => _.GameController.ScenarioController?.ShopSetActive(false, false);
}
