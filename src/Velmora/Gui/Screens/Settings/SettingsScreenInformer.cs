using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The settings panel's widgets.</summary>
public sealed class SettingsScreenInformer : Component
{
    public Button CloseButton = null!;
    public Button TutorialButton = null!;
    public Button CreditsButton = null!;
    /// <summary>Opens the codex of the period over the settings (in a campaign at its own campaign's entries).</summary>
    public Button? CodexButton;
    public Button ExitCampaingButton = null!;
    /// <summary>In a campaign, its challenge code (hidden outside one, and for a campaign without a code).</summary>
    public Label? ChallengeCodeText;
    public Toggle MusicToggle = null!;
    public Toggle SoundToggle = null!;

    /// <summary>Shown while the sound is off.</summary>
    public Image SoundOnImage = null!;

    /// <summary>Whether the game may remind the player to come back (on only after a yes).</summary>
    public Toggle? RemindersToggle;

    /// <summary>Fades instead of slides, shakes and turns.</summary>
    public Toggle ReduceMotionToggle = null!;

    /// <summary>The animation speeds in the order of <see cref="Data.Persistence.AnimationSpeed"/>; the chosen one shows its plate.</summary>
    public Button[] SpeedButtons = Array.Empty<Button>();

    /// <summary>The text sizes in the order of <see cref="Data.Persistence.TextSizes.Offered"/>; the chosen one shows its plate.</summary>
    public Button[] TextSizeButtons = Array.Empty<Button>();

    /// <summary>Language buttons; the button of the language in use shows its plate.</summary>
    public Button RuButton = null!;
    public Button EnButton = null!;

    public CreditsInformer CreditsInformer = null!;
}
