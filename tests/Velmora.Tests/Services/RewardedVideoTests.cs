/*
 * Checks how a request to earn something by watching a video is answered, with two fake providers
 * that the test drives by hand. Start connects the chosen providers and initializes a
 * RewardedVideoModule; PurchaseByVideo then takes a callback, and the outcomes it gets are
 * collected in a list. Nothing happens on its own in the fakes: a test makes a video available,
 * asks for it and then raises the provider's events or finishes the pending show. Comparing the
 * whole list catches a missing answer as well as a doubled one.
 */
using Velmora.Data;
using Velmora.Services;
using Velmora.Tests.Data;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;
using Velmora.Services.Video;

using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary>
/// The providers and the analytics sit in statics, so these tests must not run beside others that
/// use them.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class RewardedVideoTests : IDisposable
{
    private readonly FakeVideo _first = new();
    private readonly FakePlacements _second = new();
    private readonly RecordingAnalytics _analytics = new(true);
    private readonly List<bool> _outcomes = new();

    public RewardedVideoTests()
    {
        _.Reset();
        ServicePlatform.Reset();
        ServicePlatform.Analytics = _analytics;
    }

    public void Dispose()
    {
        ServicePlatform.Reset();
        _.Reset();
    }

    /// <summary>
    /// The providers must be connected before Initialize, during which the module already asks the
    /// first one for a video.
    /// </summary>
    private RewardedVideoModule Start(bool first, bool second)
    {
        if (first) ServicePlatform.FirstVideoProvider = _first;
        if (second) ServicePlatform.SecondVideoProvider = _second;
        var module = new RewardedVideoModule();
        module.Initialize();
        return module;
    }

    [Theory]
    [InlineData(true, true)]   // watched to the reward, then closed
    [InlineData(false, false)] // closed early
    public void The_first_provider_reports_one_outcome_and_loads_the_next_video(bool rewarded, bool expected)
    {
        var module = Start(first: true, second: true);
        _first.IsLoaded = true;
        module.PurchaseByVideo(_outcomes.Add);
        Assert.Equal(1, _first.Shows);
        Assert.Equal(0, _second.Shows);
        // A shown video is used up, so the fake stops being loaded before it closes, and the
        // module has to ask for the next.
        _first.IsLoaded = false;
        // The reward comes before the close. If the module answered at both events, the list would
        // hold two entries and the check would fail.
        if (rewarded) _first.RaiseRewarded();
        _first.RaiseClosed();
        Assert.Equal([expected], _outcomes);
        Assert.Equal(2, _first.Loads); // at start and after the close
    }

    [Theory]
    [InlineData(ShowResult.Finished, true, new[] { "rewarded_video" })]
    [InlineData(ShowResult.Skipped, false, new string[0])]
    [InlineData(ShowResult.Failed, false, new string[0])]
    public void The_second_provider_is_the_fallback_and_only_a_finished_video_earns(ShowResult result, bool expected, string[] events)
    {
        var module = Start(first: true, second: true);
        // The first provider is connected but has no video loaded, so the request has to pass on
        // to the second.
        _second.Ready = true;
        Assert.True(module.IsVideoReady(RewardedVideoModule.PlacementId));
        module.PurchaseByVideo(_outcomes.Add);
        _second.Finish(result);
        Assert.Equal([expected], _outcomes);
        // The event goes out for Finished alone; skipped and failed videos leave the analytics
        // empty.
        Assert.Equal(events, _analytics.Names);
        Assert.Equal(RewardedVideoModule.PlacementId, _second.LastPlacement);
    }

    [Fact]
    public void With_no_video_anywhere_the_request_is_answered_false_at_once()
    {
        var module = Start(first: false, second: false);
        Assert.False(module.IsVideoReady(RewardedVideoModule.PlacementId));
        module.PurchaseByVideo(_outcomes.Add);
        // No frame is stepped, so the answer must come within the call itself.
        Assert.Equal([false], _outcomes);
    }

    [Fact]
    public void A_request_while_a_video_shows_is_refused_and_the_first_caller_keeps_its_outcome()
    {
        var module = Start(first: true, second: false);
        _first.IsLoaded = true;
        var first = new List<bool>();
        // The first request opens the video and stays unanswered until it closes. The second is
        // answered false straight away, and the reward and close then give true to the first
        // caller alone.
        module.PurchaseByVideo(first.Add);
        module.PurchaseByVideo(_outcomes.Add);
        _first.RaiseRewarded();
        _first.RaiseClosed();
        Assert.Equal([false], _outcomes);
        Assert.Equal([true], first);
    }

    [Fact]
    public void The_first_start_of_the_application_is_marked_and_stored_once()
    {
        // The rig connects its own doubles, including the preferences in which the flag is looked
        // up.
        using var rig = new AppRig().ConnectAlone();
        _.DataProvider = new DataProvider();
        _.DataProvider.Initialize();
        // The data provider needs frames to finish loading, and its global data must be there
        // before the module starts and sets the flag.
        rig.Step(20);
        Start(first: false, second: false);
        Assert.True(_.DataProvider.GlobalData.IsNotFirstGameStart);
        Assert.Contains("\"IsNotFirstGameStart\":true", rig.Preferences.GetString("global_data"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Load and Show just count. IsLoaded changes when a test sets it, so a Load does not make a
    /// video available.
    /// </summary>
    private sealed class FakeVideo : IRewardedVideo
    {
        public bool IsLoaded { get; set; }
        public int Loads { get; private set; }
        public int Shows { get; private set; }

        public event Action? Rewarded;
        public event Action? Closed;

        public void Load(string unitId) => Loads++;

        public void Show() => Shows++;

        /// <summary>
        /// Without a subscriber this does nothing, so a module that failed to subscribe shows up as
        /// a missing outcome.
        /// </summary>
        public void RaiseRewarded() => Rewarded?.Invoke();

        public void RaiseClosed() => Closed?.Invoke();
    }

    private sealed class FakePlacements : IVideoPlacements
    {
        private Action<ShowResult>? _pending;

        public bool Ready { get; set; }
        public int Shows { get; private set; }
        public string? LastPlacement { get; private set; }

        public void Initialize(string gameId)
        {
        }

        /// <summary>
        /// The answer is the same for every placement; LastPlacement shows which one was really
        /// used.
        /// </summary>
        public bool IsReady(string placementId) => Ready;

        /// <summary>
        /// Keeps the callback instead of calling it, so the video counts as running until Finish.
        /// </summary>
        public void Show(string placementId, Action<ShowResult> onResult)
        {
            Shows++;
            LastPlacement = placementId;
            _pending = onResult;
        }

        /// <summary>
        /// Does nothing before the first Show. The callback is kept afterwards, so a second Finish
        /// would report again.
        /// </summary>
        public void Finish(ShowResult result) => _pending?.Invoke(result);
    }
}
