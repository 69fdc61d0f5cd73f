namespace Velmora.Services;

/// <summary>Rewarded in-game presentations that grant advice or money.</summary>
// Minimal module that only reports ready; completed by the services work.
public sealed class RewardedVideoModule : Velmora.Kernel.IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
