/*
 * Holds the widgets, templates and timings for ResultScreen, which clones the templates into rows
 * and blocks and hides the templates themselves in its constructor.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The turn report's widgets, templates and timing.</summary>
public sealed class ResultScreenInformer : Component
{
    public Button NextButton = null!;
    public Image StartTemplate = null!;
    public RectTransform BranchContainer = null!;
    public ResultBranchInformer BranchResultTemplate = null!;
    public Label MoneyText = null!;
    public Image MoneyBackground = null!;
    public GameObject MoneyContainer = null!;
    public Color ColorAdd = new(18 / 255f, 194 / 255f, 27 / 255f, 1f);
    public Color ColorLose = new(237 / 255f, 33 / 255f, 41 / 255f, 1f);
    public GameObject WarContainer = null!;
    public AttackBlockInformer AttackBlockTemplate = null!;
    public RectTransform AttackParent = null!;
    public float BranchAppearAnimationTime = 0.5f;
    /// <summary>
    /// Waited after each row and once more before the callback; at 0.25 against a 0.5 slide, each
    /// row starts while the previous one is halfway.
    /// </summary>
    public float BranchAppearDelayTime = 0.25f;
}
