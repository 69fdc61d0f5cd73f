namespace Velmora.Services;

/// <summary>Analytics events to the local events file and the configured collector.</summary>
// Minimal module that only reports ready; completed by the services work.
public sealed class AnalyticsController : Velmora.Kernel.IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
