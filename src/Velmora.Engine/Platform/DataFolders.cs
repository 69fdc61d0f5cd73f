namespace Velmora.Engine;

/// <summary>Where the user's data folder lives on each desktop platform.</summary>
public static class DataFolders
{
    public const string AppFolderName = "velmora";

    /// <summary>
    /// The default data folder: $XDG_DATA_HOME/velmora (or ~/.local/share/velmora) on Linux and other
    /// Unix systems, %APPDATA%\Velmora on Windows, ~/Library/Application Support/Velmora on macOS.
    /// </summary>
    public static string Default(string platformName, Func<string, string?> environment, string home)
    {
        switch (platformName)
        {
            case PlatformNames.Windows:
            {
                var appData = environment("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Velmora");
            }
            case PlatformNames.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Velmora");
            default:
            {
                // XDG: a relative value is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, AppFolderName);
            }
        }
    }

    /// <summary>The default data folder of the machine the program runs on.</summary>
    public static string ForThisMachine() =>
        Default(PlatformNames.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}

/// <summary>The platform names reported by <see cref="Application.PlatformName"/>.</summary>
public static class PlatformNames
{
    public const string Linux = "Linux";
    public const string Windows = "Windows";
    public const string MacOS = "macOS";
    public const string Other = "Unix";

    public static string Current =>
        OperatingSystem.IsWindows() ? Windows
        : OperatingSystem.IsMacOS() ? MacOS
        : OperatingSystem.IsLinux() ? Linux
        : Other;
}
