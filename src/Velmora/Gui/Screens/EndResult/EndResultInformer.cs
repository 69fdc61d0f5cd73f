using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>The end-of-campaign screen's widgets and settings: verdict, scores, stars, comparison blocks,
/// defeat texts, the main-menu and share buttons.</summary>
public sealed class EndResultInformer : Component
{
    public Label WinResultText = null!;
    /// <summary>One sentence on what the score counts and what the opponent's score means.</summary>
    public Label? ScoreExplanation;
    public GameObject[] Stars = Array.Empty<GameObject>();
    public Label[] YourScore = Array.Empty<Label>();
    public Label[] TargetScore = Array.Empty<Label>();
    public ResultBlockInformer BranchTemplate = null!;
    public ResultBlockInformer BuildingTemplate = null!;
    public Label TargetRegionNumber = null!;
    public Label YourRegionNumber = null!;
    public Label TargetFortNumber = null!;
    public Label YourFortNumber = null!;
    public Color BlockColorA = Color.White;
    public Color BlockColorB = Color.White;
    public Color NumberColorMore = Color.White;
    public Color NumberColorEqual = Color.White;
    public Color NumberColorLess = Color.White;
    public Button[] MainMenuButtons = Array.Empty<Button>();
    public Image TargetImage = null!;
    public Label[] TargetNameInScore = Array.Empty<Label>();
    /// <summary>The caption over the player's score: a win's or a defeat's.</summary>
    public LocalizedComponent? YourScoreCaption;
    /// <summary>The player's score and its caption, moved to the middle after a defeat.</summary>
    public GameObject[] YourScoreObjects = Array.Empty<GameObject>();
    /// <summary>The opponent's score, name and picture, shown after a win only.</summary>
    public GameObject[] TargetObjects = Array.Empty<GameObject>();
    /// <summary>The view of a won campaign (hidden after a loss).</summary>
    public GameObject? WinContainer;
    public GameObject LoseContainer = null!;
    public Label LoseShortText = null!;
    public Label LoseLongText = null!;
    /// <summary>Keys of the short defeat texts by loss reason: money, capital, regions, branch at 20, branch at 0.</summary>
    public string[] LoseTextByReasons =
    [
        "EndResultScreen.Lose.Money", "EndResultScreen.Lose.Capital", "EndResultScreen.Lose.Regions",
        "EndResultScreen.Lose.Branch20", "EndResultScreen.Lose.Branch0",
    ];
    public Button ShareButton = null!;
    public Button ShareButtonWithBonus = null!;
    public int ShareAdviceBonus = 1;
    /// <summary>What can be done with the written picture (shown after it was written).</summary>
    public SharePanelInformer? SharePanel;
    /// <summary>A new campaign of the same scenario (a new draw).</summary>
    public Button? PlayAgainButton;
    /// <summary>A new campaign of the next scenario the player may start; hidden when none follows.</summary>
    public Button? NextCampaignButton;
    /// <summary>Reads the best reign's stored chronicle; hidden before this scenario was won.</summary>
    public Button? BestReignButton;
    /// <summary>The campaign's challenge code, for another player to play the same draws.</summary>
    public Label? ChallengeCodeText;
    /// <summary>The reign's epilogue beside the score: its chart, lands and turning points.</summary>
    public EpilogueInformer? Epilogue;
    /// <summary>The epilogue on the share card.</summary>
    public EpilogueInformer? CardEpilogue;
    /// <summary>Switches between the epilogue and the comparison (after a win) or the reason (after a loss).</summary>
    public Button? EpilogueToggle;
    public LocalizedComponent? EpilogueToggleLabel;
    /// <summary>What the epilogue takes the place of after a win: the comparison with the rival.</summary>
    public GameObject[] CompareObjects = Array.Empty<GameObject>();
    /// <summary>What the epilogue takes the place of after a loss: the reason's texts.</summary>
    public GameObject[] ReasonObjects = Array.Empty<GameObject>();
    /// <summary>The result card rendered into the shared picture.</summary>
    public PostingTexture PostingTexture = null!;
}
