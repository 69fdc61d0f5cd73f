using Velmora.Data.Platform;
using Velmora.Localization;
using Velmora.Data.Values;
using Velmora.Kernel.Modules;
using Velmora.Services.Analytics;

namespace Velmora.Services.Video;

/// <summary>
/// Rewarded videos: a request shows a video of the first provider when one is loaded, else the second
/// provider's placement when it is ready, else tells the player that no video is available. The caller
/// receives exactly one outcome per request: true only when the reward was earned. The providers are
/// connected by the host (none by default: every request is answered with the message and false). At its
/// start the module also marks the application's first start in the global data.
/// </summary>
public sealed class RewardedVideoModule : IModule
{
    /// <summary>The second provider's placement whose readiness the shop follows.</summary>
    public const string PlacementId = "rewardedVideo";

    private readonly Action _onRewarded;
    private readonly Action _onClosed;
    private IRewardedVideo? _rewarded;
    private IVideoPlacements? _placements;
    private string _adUnitIdRew = string.Empty;
    private Action<bool>? _callback;

    public RewardedVideoModule()
    {
        _onRewarded = () => Report(true);
        _onClosed = OnClosed;
    }

    public bool IsInitialized { get; set; }

    /// <summary>True while a shown video has not reported its outcome yet.</summary>
    public bool IsShowing => _callback != null;

    public void Initialize()
    {
        _adUnitIdRew = AppSettings.AdRewardedUnitId;
        _placements = ServicePlatform.SecondVideoProvider;
        _placements?.Initialize(AppSettings.AdGameId);
        _rewarded = ServicePlatform.FirstVideoProvider;
        if (_rewarded != null)
        {
            _rewarded.Rewarded += _onRewarded;
            _rewarded.Closed += _onClosed;
            _rewarded.Load(_adUnitIdRew);
        }
        MarkFirstStart();
        IsInitialized = true;
    }

    public void Dispose()
    {
        if (_rewarded != null)
        {
            _rewarded.Rewarded -= _onRewarded;
            _rewarded.Closed -= _onClosed;
        }
        IsInitialized = false;
    }

    /// <summary>True when the second provider reports <paramref name="placementId"/> ready (the shop's gate).</summary>
    public bool IsVideoReady(string placementId) => _placements?.IsReady(placementId) == true;

    public void PurchaseByVideo(Action<bool> callback) => PurchaseByVideo(PlacementId, callback);

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> receives true once the reward was earned and false
    /// otherwise, exactly once. A request made while a video is still showing receives false at once: the
    /// video on screen keeps its own caller.
    /// </summary>
    public void PurchaseByVideo(string placementId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_callback != null)
        {
            callback(false);
            return;
        }
        if (_rewarded is { IsLoaded: true } first)
        {
            _callback = callback;
            first.Show();
            return;
        }
        if (_placements != null && _placements.IsReady(placementId))
        {
            _callback = callback;
            _placements.Show(placementId, OnPlacementResult);
            return;
        }
        _.GUIManager?.MessageBoxPanel?.Show("MessageBox.VideoNotAvailable".Localized(), "MessageBox.Ok".Localized(), null, null, null);
        callback(false);
    }

    private void OnPlacementResult(ShowResult result)
    {
        if (result == ShowResult.Finished)
        {
            FunnelAnalytics.LogShowRewardedVideo();
            Report(true);
        }
        else Report(false);
    }

    // The first provider closes its video after a reward too: only a close without one reports false.
    private void OnClosed()
    {
        Report(false);
        _rewarded?.Load(_adUnitIdRew);
    }

    private void Report(bool earned)
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(earned);
    }

    private static void MarkFirstStart()
    {
        var global = _.DataProvider?.GlobalData;
        if (global == null || global.IsNotFirstGameStart) return;
        global.IsNotFirstGameStart = true;
        global.PrefSave();
    }
}
