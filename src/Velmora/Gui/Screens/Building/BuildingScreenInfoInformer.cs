using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>The building information panel: picture, texts, production, next level and its price.</summary>
public sealed class BuildingScreenInfoInformer : Component
{
    public new Label Name = null!;
    public Label Description = null!;
    public Label Level = null!;
    public Image Image = null!;
    public UIBranchText Production = null!;
    /// <summary>Shown instead of an empty production line (a building not raised yet).</summary>
    public GameObject? NoProduction;
    public UIBranchText UpgradeProduction = null!;
    public GameObject UpgradeProductionContainer = null!;
    public UIBranchText UpgradePrice = null!;
    public GameObject UpgradeContainer = null!;
    public GameObject MaxLevelContainer = null!;
    public Button UpgradeButton = null!;
    public Button CloseButton = null!;
}
