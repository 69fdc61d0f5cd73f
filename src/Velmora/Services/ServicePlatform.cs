using Velmora.Services.Analytics;
using Velmora.Services.Network;
using Velmora.Services.Notifications;
using Velmora.Services.Social;
using Velmora.Services.Video;

namespace Velmora.Services;

/// <summary>
/// What the host connects the outside services to. Everything starts off: no network, no local files, no
/// video providers, no social service, notifications kept in memory. The game's start-up connects the
/// desktop's forms; tests connect recorders. The modules read it when they start.
/// </summary>
public static class ServicePlatform
{
    /// <summary>The network; null: nothing is posted anywhere.</summary>
    public static IFormPoster? Poster { get; set; }

    /// <summary>The analytics service of the events; null: events are dropped.</summary>
    public static IAnalyticsService? Analytics { get; set; }

    /// <summary>The first rewarded-video provider (preloaded videos); null: none.</summary>
    public static IRewardedVideo? FirstVideoProvider { get; set; }

    /// <summary>The second rewarded-video provider (ready placements); null: none.</summary>
    public static IVideoPlacements? SecondVideoProvider { get; set; }

    /// <summary>The social service; null: none.</summary>
    public static ISocialService? Social { get; set; }

    /// <summary>The platform layer of the local notifications; null: a layer that keeps them in memory.</summary>
    public static PlatformNotificationBase? Notifications { get; set; }

    /// <summary>What the desktop can do with a written result picture; null: nothing.</summary>
    public static Sharing.IShareActions? Sharing { get; set; }

    /// <summary>Disconnects everything (between tests).</summary>
    public static void Reset()
    {
        Poster = null;
        Analytics = null;
        FirstVideoProvider = null;
        SecondVideoProvider = null;
        Social = null;
        Notifications = null;
        Sharing = null;
    }
}
