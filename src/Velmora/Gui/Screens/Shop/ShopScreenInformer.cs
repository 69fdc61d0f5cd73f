using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The shop panel's widgets: the full form's part, the close buttons, the video entries and the way to the full form.</summary>
public sealed class ShopScreenInformer : Component
{
    public GameObject FullShopContainer = null!;
    public Button[] CloseButtons = Array.Empty<Button>();
    public ShopVideoButton[] VideoButtons = Array.Empty<ShopVideoButton>();
    public Button ToFullShop = null!;
    /// <summary>Shown while no video can be watched (optional).</summary>
    public GameObject? NoVideoText;
}
