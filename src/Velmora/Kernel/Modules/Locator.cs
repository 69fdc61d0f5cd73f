/*
 * Holds the single static reference to each module, through which the rest of the program reaches
 * them. ModuleStartup finds these properties by reflection, creates one module per property and
 * writes it back. ModuleInitializator.DisposeServices walks the same properties at quit, so moving
 * a property changes both the start and the dispose order. Disposing does not clear a property.
 */
using Velmora.Audio;
using Velmora.Data;
using Velmora.Gui.Framework;
using Velmora.Kernel.Routines;
using Velmora.Services.Ads;
using Velmora.Services.Analytics;
using Velmora.Services.Notifications;
using Velmora.Services.Social;
using Velmora.Services.Video;

namespace Velmora.Kernel.Modules;

/// <summary>
/// The module locator. One property per module; declaration order is the start-up order. Assigned only
/// by the module initializer.
/// </summary>
#pragma warning disable CA1707, IDE1006 // the locator's name is a single underscore by design
public static class _
#pragma warning restore CA1707, IDE1006
{
    public static LoggerModule LoggerModule { get; internal set; } = null!;
    public static AnalyticsController AnalyticsController { get; internal set; } = null!;
    public static CoroutineManager CoroutineManager { get; internal set; } = null!;
    public static GUIManager GUIManager { get; internal set; } = null!;
    public static GameController GameController { get; internal set; } = null!;
    /// <summary>
    /// Null until start-up reaches this property, whatever the non-nullable type says; the quit
    /// handler tests for that before reading the turn count.
    /// </summary>
    public static DataProvider DataProvider { get; internal set; } = null!;
    public static AudioManager AudioManager { get; internal set; } = null!;
    public static AdModule AdModule { get; internal set; } = null!;
    public static SocialModule SocialModule { get; internal set; } = null!;
    public static PushNotificationModule PushNotification { get; internal set; } = null!;
    public static PlayServicesModule PlayServicesModule { get; internal set; } = null!;
    public static RewardedVideoModule RewardedVideoModule { get; internal set; } = null!;

    /// <summary>Forgets every module (between tests); the modules themselves are not disposed.</summary>
    internal static void Reset()
    {
        // Nothing here is found by reflection: a property added above needs its own line, or its
        // module stays reachable after a reset.
        LoggerModule = null!;
        AnalyticsController = null!;
        CoroutineManager = null!;
        GUIManager = null!;
        GameController = null!;
        DataProvider = null!;
        AudioManager = null!;
        AdModule = null!;
        SocialModule = null!;
        PushNotification = null!;
        PlayServicesModule = null!;
        RewardedVideoModule = null!;
    }
}
