namespace Velmora.Services;

/// <summary>Reminder notifications through the desktop's notification service.</summary>
// Minimal module that only reports ready; completed by the services work.
public sealed class PushNotificationModule : Velmora.Kernel.IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;
}
