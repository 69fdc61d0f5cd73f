namespace Velmora.Game;

// Keyboard play of the campaign screens.
public sealed partial class ScenarioController
{
    private void CreateKeyboard()
    {
    }

    private void DisposeKeyboard()
    {
    }
}
