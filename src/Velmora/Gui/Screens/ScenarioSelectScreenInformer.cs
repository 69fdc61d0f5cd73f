using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The scenario list's widgets: the card and bullet templates, the carousel and the information panel.</summary>
public sealed class ScenarioSelectScreenInformer : Component
{
    /// <summary>The card copied once per active scenario (kept hidden in the template).</summary>
    public ScenatioTemplateInformer ScenarioTemplate = null!;

    /// <summary>The bullet copied for every page, of the carousel and of the slideshow.</summary>
    public GameObject PageToggleTemplate = null!;

    public InfoContainerInformer InfoContainerInformer = null!;

    /// <summary>Parent of the cards; the carousel sits on it or on one of its parents.</summary>
    public RectTransform NormalContainer = null!;

    /// <summary>Parent of the carousel's bullets.</summary>
    public RectTransform NormalPaginatorContainer = null!;

    public Button NormalButtonNext = null!;
    public Button NormalButtonPrev = null!;

    /// <summary>Opens the settings panel.</summary>
    public Button? SettingsButton;
    /// <summary>Back to the main menu (Escape).</summary>
    public Button? BackButton;
    /// <summary>Opens the challenge panel.</summary>
    public Button? ChallengeButton;
    /// <summary>The panel where a challenge code is typed.</summary>
    public ChallengeInformer? Challenge;
}
