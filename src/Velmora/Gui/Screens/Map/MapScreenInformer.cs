using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The widgets of the map screen: the scroll view with the map container, the panels and the buttons.</summary>
public sealed class MapScreenInformer : Component
{
    public RectTransform MapContainer = null!;
    public ScrollRect MapScrollRect = null!;
    public RegionInfoInformer RegionInfo = null!;
    public ArmyCountInformer ArmyCountInformer = null!;
    public GameObject WarDeclarationContainer = null!;
    public Label WarDeclarationTargetName = null!;
    public Button WarDeclarationYes = null!;
    public Button WarDeclarationNo = null!;
    public Button BackButton = null!;
    public Button SettingsButton = null!;
    public Button DiplomacyButton = null!;
    public GameObject MarkTemplate = null!;
    public Button ZoomIn = null!;
    public Button ZoomOut = null!;
    public Label CurrentZoom = null!;
    /// <summary>Turns the mouse wheel over the map into zoom steps (optional).</summary>
    public MapWheelZoom? WheelZoom;
}
