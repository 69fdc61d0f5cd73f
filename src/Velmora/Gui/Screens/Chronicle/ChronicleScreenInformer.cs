using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The chronicle screen's widgets: the year's heading, the estates' levels, the page's text and the
/// page turning and closing buttons.</summary>
public sealed class ChronicleScreenInformer : Component
{
    public Label Heading = null!;
    public Label TurnLine = null!;
    public ChronicleLevelInformer LevelTemplate = null!;
    /// <summary>The treasury and the lands held at the year's end.</summary>
    public Label Figures = null!;
    public Label Text = null!;
    /// <summary>The campaign's challenge code (hidden for a campaign without one).</summary>
    public Label? ChallengeCode;
    public ScrollRect Scroll = null!;
    public Label PageNumber = null!;
    public Button PreviousButton = null!;
    public Button NextButton = null!;
    public Button CloseButton = null!;
}

/// <summary>One estate's level on a chronicle page (or its line on the epilogue's chart): its icon and number.</summary>
public sealed class ChronicleLevelInformer : Component
{
    public Image Icon = null!;
    public Label Count = null!;
}
