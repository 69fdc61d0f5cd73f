using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The widgets of the campaign placeholder: its text and the way back.</summary>
public sealed class CampaignPlaceholderScreenInformer : Component
{
    public Label Text = null!;
    public Button BackButton = null!;
}
