using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The branch screen's widgets: the title, the tile template, the click blocker and the navigation.</summary>
public sealed class BranchScreenInformer : Component
{
    public Label TreatmentText = null!;
    public GameObject BranchInformerTemplate = null!;
    public GameObject ClickLock = null!;
    public Button BuildingsButton = null!;
    public Button MapButton = null!;
    public Button SettingsButton = null!;
    public Button TutorialButton = null!;
    public Button DiplomacyButton = null!;
    public Button ChronicleButton = null!;
    public GameObject MapRegionCounterContainer = null!;
    public Label MapRegionCounterText = null!;
}
