using Velmora.Data;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Gui.Screens;
using Velmora.Localization;
using Velmora.Services;
using Velmora.Services.Analytics;
using Velmora.Services.Network;
using Velmora.Services.Notifications;
using Velmora.Services.Social;
using Velmora.Services.Video;

namespace Velmora.Kernel.Startup;

/// <summary>
/// Every seam between the game and the machine it runs on, in one place. The host fills it in (the desktop's
/// in Velmora.Desktop: the store files, HTTP, the browser through the shell, the device language, the clock); tests
/// fill it with doubles. <see cref="GameStartup.Start"/> connects it before the modules start. What is left
/// unset is off: nothing is posted, no link opens, no share sheet, no network counters.
/// </summary>
public sealed class GamePlatform
{
    /// <summary>The preferences store (the player's progress, settings and stored campaign); null: the game's
    /// store files in the application's data folder, opened at start-up.</summary>
    public IPreferences? Preferences { get; init; }

    /// <summary>The data files' requests (StreamingAssets).</summary>
    public IFileRequests Files { get; init; } = EngineFileRequests.Instance;

    /// <summary>Resources by path (sprites, texts, the data asset).</summary>
    public IResourceLoader Resources { get; init; } = EngineResources.Instance;

    /// <summary>The user's data folder for the game's own files: the analytics events and the reminder
    /// schedule. Null: neither is written.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The network; null: nothing is posted anywhere.</summary>
    public IFormPoster? Poster { get; init; }

    /// <summary>The analytics service; null: the events file in <see cref="DataFolder"/> (posted to the
    /// collector of the settings), or nothing without a folder.</summary>
    public IAnalyticsService? Analytics { get; init; }

    /// <summary>The reminders' platform layer; null: none (the log says reminders are not available, nothing is
    /// asked or scheduled).</summary>
    public PlatformNotificationBase? Notifications { get; init; }

    /// <summary>The first rewarded-video provider (preloaded videos); null: none.</summary>
    public IRewardedVideo? FirstVideoProvider { get; init; }

    /// <summary>The second rewarded-video provider (ready placements); null: none.</summary>
    public IVideoPlacements? SecondVideoProvider { get; init; }

    /// <summary>The social service; null: none.</summary>
    public ISocialService? Social { get; init; }

    /// <summary>Opens a checked http(s) address in the user's browser; throws when it cannot (the player is then
    /// told the address). Unset: no browser, every link gets that message.</summary>
    public Action<Uri> OpenLink { get; init; } = NoBrowser;

    /// <summary>The device's language (a locale name such as "ru_RU.UTF-8"); null: none known.</summary>
    public Func<string?> DeviceLanguage { get; init; } = static () => null;

    /// <summary>Whether the network counters can be shown.</summary>
    public Func<bool> IsNetworkReachable { get; init; } = static () => false;

    /// <summary>A share sheet for a written picture (title, path); null: the player is told where it was saved.</summary>
    public Action<string, string>? ShareSheet { get; init; }

    /// <summary>What the desktop can do with a written result picture (open it, its folder, copy it or the share
    /// text); null: the share panel only names the file.</summary>
    public Velmora.Services.Sharing.IShareActions? Sharing { get; init; }

    /// <summary>The local date and time (the day of the player's daily bonuses and counters).</summary>
    public Func<DateTime> Now { get; init; } = static () => DateTime.Now;

    /// <summary>Hands every seam to the parts of the game that use it.</summary>
    internal void Connect()
    {
        DataPlatform.Preferences = Preferences ?? GameStore.Open(Application.PersistentDataPath);
        DataPlatform.Files = Files;
        DataPlatform.Resources = Resources;
        ServicePlatform.Poster = Poster;
        ServicePlatform.Analytics = Analytics
            ?? (DataFolder != null ? new LocalAnalyticsService(DataFolder, Poster, AppSettings.AnalyticsCollectorAddress) : null);
        ServicePlatform.Notifications = Notifications ?? new NoReminders("this host connects no reminder service");
        ServicePlatform.FirstVideoProvider = FirstVideoProvider;
        ServicePlatform.SecondVideoProvider = SecondVideoProvider;
        ServicePlatform.Social = Social;
        ServicePlatform.Sharing = Sharing;
        WebLinks.Opener = OpenLink;
        LocalizationManager.DeviceLanguage = DeviceLanguage;
        ScenarioSelectScreen.IsNetworkReachable = IsNetworkReachable;
        EndResultScreen.ShareSheet = ShareSheet;
        DataProvider.Clock = Now;
    }

    /// <summary>Disconnects every seam: each back to its unset form.</summary>
    internal static void Disconnect()
    {
        DataPlatform.Reset();
        ServicePlatform.Reset();
        WebLinks.Opener = NoBrowser;
        LocalizationManager.DeviceLanguage = static () => null;
        ScenarioSelectScreen.IsNetworkReachable = static () => false;
        EndResultScreen.ShareSheet = null;
        DataProvider.Clock = static () => DateTime.Now;
    }

    internal static void NoBrowser(Uri uri) => throw new InvalidOperationException("No browser is connected.");
}
