using Velmora.Kernel;
using Velmora.Localization;

namespace Velmora.Services;

/// <summary>Rewarded in-game presentations that grant advice or money.</summary>
// No presentation provider is connected yet (the services work brings the desktop's): the module honestly
// reports that no video is ready, and a request shows the player the "not available" message.
public sealed class RewardedVideoModule : IModule
{
    public bool IsInitialized { get; set; }

    public void Initialize() => IsInitialized = true;

    public void Dispose() => IsInitialized = false;

    /// <summary>True when a rewarded video can be shown now for <paramref name="placementId"/>.</summary>
    public bool IsVideoReady(string placementId) => false;

    /// <summary>Shows a rewarded video; <paramref name="callback"/> receives true only when it was watched to
    /// the end. When none can be shown the player is told so and the callback receives false.</summary>
    public void PurchaseByVideo(string placementId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _.GUIManager?.MessageBoxPanel?.Show("MessageBox.VideoNotAvailable".Localized(), "MessageBox.Ok".Localized(), null, null, null);
        callback(false);
    }
}
