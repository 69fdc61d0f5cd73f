using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The diplomacy screen's widgets: the nation list with its row template, the colours and the detail panel.</summary>
public sealed class DiplomacyInformer : Component
{
    public Button CloseButton = null!;
    /// <summary>Text colour per relation value: 0 neutral, 1 trade partner, 2 enemy.</summary>
    public Color[] TextColorByRelation = Array.Empty<Color>();
    public Color BackgroundColor0 = Color.White;
    public Color BackgroundColor1 = Color.White;
    public GameObject ListParent = null!;
    public NationContainerInformer NationContainerTemplate = null!;
    public DiplomacyNationInformer NationInformer = null!;
}
