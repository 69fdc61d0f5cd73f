using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Localization;
using Velmora.Services;
using Velmora.Kernel.Modules;
using Velmora.Services.Analytics;
using Velmora.Services.Network;
using Velmora.Services.Notifications;
using Velmora.Services.Video;

namespace Velmora.Kernel.Startup;

/// <summary>
/// What a host does once to run the game in a world: the preferences store in the user's data folder, the
/// settings and the outside services, the game's component types for templates, and the entry object with the localization loader and the entry
/// component (which starts the modules and with them the main menu).
/// </summary>
public static class GameStartup
{
    public const string EntryName = "Application";

    /// <summary>Registers the game's template types and creates the entry object of <paramref name="world"/>.</summary>
    /// <param name="unusableDataFolder">Why the player's data folder could not be used, when the host runs the game
    /// with a temporary one instead; the main menu tells the player.</param>
    public static GameObject Start(World world, IPreferences? preferences = null, DataFolderException? unusableDataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (unusableDataFolder != null) StoreNotice.ReportUnusableFolder(unusableDataFolder);
        DataPlatform.Preferences = preferences ?? GameStore.Open(Application.PersistentDataPath);
        AppSettings.Load(Application.ContentPath);
        ConnectServices(Application.PersistentDataPath);
        TemplateTypes.RegisterAssembly(typeof(GameStartup).Assembly);
        var entry = world.CreateObject(EntryName);
        entry.Transform.StretchToParent();
        entry.AddComponent<LocalizationLoader>();
        entry.AddComponent<ApplicationManagerComponent>();
        return entry;
    }

    /// <summary>The desktop's forms of the outside services: the network (used only where the settings name an
    /// address), analytics to the events file in the data folder, reminders in the schedule file there, rewarded
    /// videos as pages of the chronicle.</summary>
    public static void ConnectServices(string dataFolder)
    {
        var poster = new HttpFormPoster();
        ServicePlatform.Poster = poster;
        ServicePlatform.Analytics = new LocalAnalyticsService(dataFolder, poster, AppSettings.AnalyticsCollectorAddress);
        ServicePlatform.Notifications = new ScheduledNotifications(dataFolder);
        ServicePlatform.SecondVideoProvider = new ChroniclePresentations();
    }
}
