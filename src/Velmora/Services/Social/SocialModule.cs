using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Services.Social;

/// <summary>
/// Starts the social service and reports the application's activation to it. The module is ready at once,
/// without waiting for the service; with no service connected it does nothing more.
/// </summary>
public sealed class SocialModule : IModule
{
    private ISocialService? _service;

    public bool IsInitialized { get; set; }

    public void Initialize()
    {
        Log.Info("[SocialModule] Initialize");
        _service = ServicePlatform.Social;
        if (_service != null)
        {
            if (_service.IsInitialized) _service.ActivateApp();
            else _service.Init(AppSettings.SocialAppId, InitCallback);
        }
        IsInitialized = true;
    }

    /// <summary>The service's start has finished: activation is reported when it succeeded.</summary>
    public void InitCallback()
    {
        if (_service == null) return;
        if (_service.IsInitialized) _service.ActivateApp();
        else Log.Error("[SocialModule] InitCallback :: the social service failed to initialize");
    }

    public void Dispose() => IsInitialized = false;
}
