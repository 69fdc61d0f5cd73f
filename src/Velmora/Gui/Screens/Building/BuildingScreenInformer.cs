using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The building screen's widgets: the tile holder and template, the navigation and the info panel.</summary>
public sealed class BuildingScreenInformer : Component
{
    public RectTransform Holder = null!;
    public GameObject Template = null!;
    public Button CloseButton = null!;
    public Button MapButton = null!;
    public Button SettingsButton = null!;
    public Button TutorialButton = null!;
    public Button DiplomacyButton = null!;
    public BuildingScreenInfoInformer InfoInformer = null!;
}
