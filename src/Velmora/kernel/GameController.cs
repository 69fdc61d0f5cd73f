using Velmora.Game;

namespace Velmora.Kernel;

/// <summary>Starts, restores and ends campaigns; owns the application state machine.</summary>
// Minimal module that only reports ready; completed by the application flow work.
public sealed class GameController : IModule
{
    public bool IsInitialized { get; set; }

    /// <summary>The running campaign; null outside one. Every task and rule acts on it.</summary>
    public Session? CurrentSession { get; set; }

    /// <summary>Help advice of the player (the global stock and the campaign's free pool).</summary>
    public HelpAdviceManager HelpAdviceManager { get; set; } = null!;

    /// <summary>The running campaign's turn flow; null outside a campaign.</summary>
    public ScenarioController? ScenarioController { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
