using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>What a rewarded video grants.</summary>
public enum ShopRewardKind
{
    Advice = 0,
    Money = 1,
}

/// <summary>A shop entry: the button that asks for a rewarded video and the reward it grants.</summary>
public sealed class ShopVideoButton : Component
{
    public Button Button = null!;
    public ShopRewardKind Reward;
    public int Count = 1;
}
