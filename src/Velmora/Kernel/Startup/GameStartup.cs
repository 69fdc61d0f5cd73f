using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Localization;
using Velmora.Kernel.Modules;

namespace Velmora.Kernel.Startup;

/// <summary>
/// What a host does once to run the game in a world: the settings, the platform's seams (<see cref="GamePlatform"/>),
/// the game's component types for templates, and the entry object with the localization loader and the entry
/// component (which starts the modules and with them the main menu).
/// </summary>
public static class GameStartup
{
    public const string EntryName = "Application";

    /// <summary>Connects <paramref name="platform"/>, registers the game's template types and creates the entry
    /// object of <paramref name="world"/>.</summary>
    /// <param name="unusableDataFolder">Why the player's data folder could not be used, when the host runs the game
    /// with a temporary one instead; the main menu tells the player.</param>
    public static GameObject Start(World world, GamePlatform platform, DataFolderException? unusableDataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(platform);
        if (unusableDataFolder != null) StoreNotice.ReportUnusableFolder(unusableDataFolder);
        AppSettings.Load(Application.ContentPath);
        platform.Connect();
        TemplateTypes.RegisterAssembly(typeof(GameStartup).Assembly);
        var entry = world.CreateObject(EntryName);
        entry.Transform.StretchToParent();
        entry.AddComponent<LocalizationLoader>();
        entry.AddComponent<ApplicationManagerComponent>();
        return entry;
    }
}
