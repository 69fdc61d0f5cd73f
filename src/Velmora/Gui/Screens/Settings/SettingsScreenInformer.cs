using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The settings panel's widgets.</summary>
public sealed class SettingsScreenInformer : Component
{
    public Button CloseButton = null!;
    public Button TutorialButton = null!;
    public Button CreditsButton = null!;
    public Button ExitCampaingButton = null!;
    public Toggle MusicToggle = null!;
    public Toggle SoundToggle = null!;

    /// <summary>Shown while the sound is off.</summary>
    public Image SoundOnImage = null!;

    /// <summary>Language buttons; the button of the language in use shows its plate.</summary>
    public Button RuButton = null!;
    public Button EnButton = null!;

    public CreditsInformer CreditsInformer = null!;
}
