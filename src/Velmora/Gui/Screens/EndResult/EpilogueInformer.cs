using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Gui.Widgets;

namespace Velmora.Gui.Screens;

/// <summary>The epilogue of a reign (on the end screen and on its share card): the chart of the estates and the
/// treasury with an icon at each line's end, the lands held per turn, the first and last year, and the turning points.</summary>
public sealed class EpilogueInformer : Component
{
    public ReignChart Chart = null!;
    public ReignChart Lands = null!;
    /// <summary>The icon of a line: a disc in the line's colour, the estate's (or the treasury's) icon and its last value.</summary>
    public ChronicleLevelInformer IconTemplate = null!;
    public Label FirstYear = null!;
    public Label LastYear = null!;
    public Label LandsCaption = null!;
    /// <summary>The number of lands shown over a bar (copied for the bars that carry one).</summary>
    public Label? LandsNumberTemplate;
    /// <summary>The tints of a turn's bar whose lands grew or shrank since the turn before, and of its number.</summary>
    public Color LandsGainColor = Color.White, LandsLossColor = Color.White, LandsGainTextColor = Color.Black, LandsLossTextColor = Color.Black;
    public Label[] TurningPoints = Array.Empty<Label>();
    /// <summary>The estates' colours in estate order (repeated when there are more estates).</summary>
    public Color[] EstateColors = Array.Empty<Color>();
    public Color TreasuryColor = Color.Black;
    public Sprite? TreasuryIcon;
    /// <summary>The least room between two icons at the lines' ends, in reference units.</summary>
    public float IconSpacing = 56f;
}
