using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>The main menu's widgets: the loading bar and its holder, start and continue, and the data-error report.</summary>
public sealed class MainMenuScreenInformer : Component
{
    public Slider ProgressBar = null!;
    public GameObject LoadingContainer = null!;
    public Button StartGameButton = null!;
    public Button LoadGameButton = null!;
    public Label LoadGameButtonText = null!;

    /// <summary>Shown instead of the loading bar when the game data cannot be read.</summary>
    public GameObject ErrorContainer = null!;
    public Label ErrorText = null!;

    /// <summary>Shows a few words about the game in the message box.</summary>
    public Button AboutButton = null!;

    /// <summary>Opens the codex of the period (shown once the data has loaded).</summary>
    public Button CodexButton = null!;
}
