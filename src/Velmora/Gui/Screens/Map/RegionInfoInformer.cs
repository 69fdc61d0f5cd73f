using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>The region panel of the map: name, owner, defence, fort and what capturing or losing it brings.</summary>
public sealed class RegionInfoInformer : Component
{
    public Button CloseButton = null!;
    public Label RegionName = null!;
    public Label OwnerName = null!;
    public Label BaseDefenceText = null!;
    public Label FortDefenceText = null!;
    public Image FortImage = null!;
    public Image NoFortImage = null!;
    public Label TasksDescriptionText = null!;
    public UIBranchText TaskData = null!;
    public UIBranchText UpgradePrice = null!;
    public Button UpgradeButton = null!;
    public Button AttackButton = null!;
}
