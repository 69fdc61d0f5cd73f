namespace Velmora.Game;

using Velmora.Kernel;

// The settings part of the campaign: the application's settings panel, owned by the screen manager.
public sealed partial class ScenarioController
{
    partial void ShowSettingsPanel(bool isActive) => _.GUIManager?.SettingsScreen?.SetActive(isActive);
}
