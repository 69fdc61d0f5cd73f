using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>The army panel of the map: the target, its defence, the soldier slider and the win rate.</summary>
public sealed class ArmyCountInformer : Component
{
    public Label RegionName = null!;
    public Label OwnerName = null!;
    public Label DefenceText = null!;
    public Slider ArmyCountSlider = null!;
    public UIBranchText ArmyCountText = null!;
    public Label WinRateText = null!;
    public Button ArmyCountButtonOk = null!;
    public Button ArmyCountButtonClose = null!;
}
