namespace Velmora.Kernel;

/// <summary>Ships errors of the log to the log-intake service.</summary>
// Minimal module that only reports ready; completed by the remote log shipping work.
public sealed class LoggerModule : Kernel.IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
