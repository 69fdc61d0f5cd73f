using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The top bar's counters, background, shop buttons and the colours of its three styles.</summary>
public sealed class TopInfoScreenInformer : Component
{
    public Label MoneyCounter = null!;
    /// <summary>The treasury's coin beside the money; a copy of it flies in with money gained and out with money spent.</summary>
    public Image? MoneyIcon;
    public Label AdviceCounter = null!;
    public Label TurnCounter = null!;
    public Image Background = null!;
    public Button[] ShopButtons = Array.Empty<Button>();
    /// <summary>The hint beside the shop button.</summary>
    public ShopToolTip? ShopHint;
    /// <summary>Counter colour per style: 0 branch screen, 1 map, 2 full shop.</summary>
    public Color[] StyledTextColor = { Color.Black, Color.White };
    /// <summary>Background colour per style.</summary>
    public Color[] StyledBackColor = { new(52 / 255f, 57 / 255f, 62 / 255f, 30 / 255f), new(52 / 255f, 57 / 255f, 62 / 255f, 1f) };
}
