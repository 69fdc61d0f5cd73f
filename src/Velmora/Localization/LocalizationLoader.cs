using Velmora.Data.Platform;
using Velmora.Engine;

namespace Velmora.Localization;

/// <summary>
/// Loads the three tables of the current language when created and again at every language change.
/// Lives on the application's entry object.
/// </summary>
public sealed class LocalizationLoader : Component
{
    public const string FolderPath = "Localization";

    public static string FileScenarioPath => FilePath("scenario");
    public static string FileMenuPath => FilePath("menu");
    public static string FileMapPath => FilePath("map");

    protected override void Awake()
    {
        // The first read picks the language from the device (raising the change event): done before
        // subscribing, so that the tables load once.
        LocalizationManager.CurrentLocale.GetHashCode();
        LocalizationManager.OnLocalizationChanged += UpdateLocalization;
        UpdateLocalization();
    }

    protected override void OnDestroy() => LocalizationManager.OnLocalizationChanged -= UpdateLocalization;

    /// <summary>Loads the three files of the current language into the manager. A missing file, or one that is
    /// not a JSON object of texts (a damaged or badly edited file), is an empty table, logged with its path: its
    /// texts show as keys, and the other tables and the game go on.</summary>
    public static void UpdateLocalization()
    {
        Log.Info("UpdateLocalization");
        LocalizationManager.Deserialize(Load(FileScenarioPath), Load(FileMenuPath), Load(FileMapPath));
    }

    private static string FilePath(string table) => $"{FolderPath}/{LocalizationManager.CurrentLocale}_{table}";

    private static string Load(string path)
    {
        var text = DataPlatform.Resources.LoadText(path);
        if (text == null)
        {
            Log.Error($"[LocalizationLoader] No language file at \"{path}\"; its texts show as keys");
            return "{}";
        }
        if (LocalizationManager.IsTable(text, out var reason)) return text;
        Log.Error($"[LocalizationLoader] The language file \"{path}\" cannot be read ({reason}); its texts show as keys");
        return "{}";
    }
}
