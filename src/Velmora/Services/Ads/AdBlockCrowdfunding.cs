namespace Velmora.Services.Ads;

/// <summary>The crowdfunding block: every visible strip shows its crowdfunding part while it is current.</summary>
public sealed class AdBlockCrowdfunding : AdBlockBase
{
    public AdBlockCrowdfunding(AdModule module) : base(module)
    {
    }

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
