namespace Velmora.Kernel;

/// <summary>Starts, restores and ends campaigns; owns the application state machine.</summary>
// Minimal module that only reports ready; completed by the application flow work.
public sealed class GameController : IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
