using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>The conspiracy panel: the conspiring branch with its estate's text, the peaceful way with its price and the
/// violent way.</summary>
public sealed class ConspiracyInformer : Component
{
    public Image BranchImage = null!;
    public Button PeacefulButton = null!;
    public Button ViolentButton = null!;
    public Label Text = null!;
    public Label ViolentLabel = null!;
    public UIBranchText PeacefulPrice = null!;
    public AnimationHelper AnimationHelper = null!;

    /// <summary>The shade over the screen behind the panel, darkened as the panel comes up.</summary>
    public Image? Shade;

    /// <summary>The panel itself, which drops onto its place.</summary>
    public RectTransform? Panel;
}
