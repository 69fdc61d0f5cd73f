using Velmora.Data.Platform;

namespace Velmora.Services.Ads;

/// <summary>The crowdfunding block: every visible strip shows its crowdfunding part (with the button to the
/// campaign's page) while it is current. Left out of the rotation while the settings name no page.</summary>
public sealed class AdBlockCrowdfunding : AdBlockBase
{
    public AdBlockCrowdfunding(AdModule module) : base(module)
    {
    }

    public override bool IsAvailable => AppSettings.IsWebAddress(AppSettings.CrowdfundingUrl);

    public override void Show()
    {
        base.Show();
        SetOnStrips(true);
    }

    public override void Hide()
    {
        base.Hide();
        SetOnStrips(false);
    }

    private void SetOnStrips(bool isActive)
    {
        var controllers = Module.CurrentControllers;
        for (int i = 0; i < controllers.Count; i++) controllers[i].SetActiveCrowdfundingBlock(isActive);
    }
}
