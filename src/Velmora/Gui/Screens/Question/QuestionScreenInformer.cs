using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>The question screen's widgets: the branch, the year, the question, the two answers and the advice.</summary>
public sealed class QuestionScreenInformer : Component
{
    public Label BranchName = null!;
    public Image BranchIcon = null!;
    public Label YearText = null!;
    public Label QuestionBodyText = null!;
    public Label PositiveText = null!;
    public Button PositiveButton = null!;
    public Label NegativeText = null!;
    public Button NegativeButton = null!;
    /// <summary>Asks for an advice; shows the advice count.</summary>
    public HelpButton HelpButton = null!;
    public GameObject HelpAdviceContainer = null!;
    public Button HelpAdviceConfirm = null!;
    public Button HelpAdviceClose = null!;
    public UIBranchText PositiveHelp = null!;
    public UIBranchText NegativeHelp = null!;
    public GameObject PositiveHelpContainer = null!;
    public GameObject NegativeHelpContainer = null!;
    /// <summary>The frames that mark the answer highlighted from the keyboard (first, second).</summary>
    public GameObject PositiveHighlight = null!;
    public GameObject NegativeHighlight = null!;
}
