using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Services.Ads;

/// <summary>The widgets of a promotional strip ("GUI/Other/ad_banner"): the donor part with its name text and the
/// crowdfunding block with its button, any of which a strip may lack.</summary>
public sealed class AdBlockInformer : Component
{
    public Label? NameText;
    /// <summary>The donor part (the thanks and the name), shown once a donor block was shown.</summary>
    public GameObject? DonorBlock;
    public GameObject? CrowdfundingBlock;
    /// <summary>Opens the crowdfunding campaign's page.</summary>
    public Button? CrowdfundingButton;
}
