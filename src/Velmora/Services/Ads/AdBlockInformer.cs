using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Services.Ads;

/// <summary>The widgets of a promotional strip ("GUI/Other/ad_banner"): the donor name and the crowdfunding
/// block, either of which a strip may lack.</summary>
public sealed class AdBlockInformer : Component
{
    public Label? NameText;
    public GameObject? CrowdfundingBlock;
}
