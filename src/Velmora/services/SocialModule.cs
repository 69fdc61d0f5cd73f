namespace Velmora.Services;

/// <summary>Social services of the desktop.</summary>
// Minimal module that only reports ready; completed by the services work.
public sealed class SocialModule : Velmora.Kernel.IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
