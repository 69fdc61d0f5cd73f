using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Localization;

namespace Velmora.Kernel;

/// <summary>
/// What a host does once to run the game in a world: the preferences store in the user's data folder, the
/// game's component types for templates, and the entry object with the localization loader and the entry
/// component (which starts the modules and with them the main menu).
/// </summary>
public static class GameStartup
{
    public const string EntryName = "Application";

    /// <summary>Registers the game's template types and creates the entry object of <paramref name="world"/>.</summary>
    public static GameObject Start(World world, IPreferences? preferences = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        DataPlatform.Preferences = preferences ?? FilePreferences.OpenDefault();
        AppSettings.Load(Application.ContentPath);
        TemplateTypes.RegisterAssembly(typeof(GameStartup).Assembly);
        var entry = world.CreateObject(EntryName);
        entry.Transform.StretchToParent();
        entry.AddComponent<LocalizationLoader>();
        entry.AddComponent<ApplicationManagerComponent>();
        return entry;
    }
}
