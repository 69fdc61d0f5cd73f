using Velmora.Game;

namespace Velmora.Kernel;

/// <summary>Starts, restores and ends campaigns; owns the application state machine.</summary>
// Minimal module that only reports ready; completed by the application flow work.
public sealed class GameController : IModule
{
    public bool IsInitialized { get; set; }

    /// <summary>The running campaign; null outside one. Every task and rule acts on it.</summary>
    public Session? CurrentSession { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
