/*
 * Builds one path by trying sources in a fixed order and returning the first usable one; it
 * creates nothing on disk.
 */
namespace Velmora.Engine.Desktop;

/// <summary>The user's data folder: the --data-dir option, else $XDG_DATA_HOME/velmora (or the platform's equivalent).</summary>
public static class DataFolder
{
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrEmpty(overridePath)) return Path.GetFullPath(overridePath);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is skipped, since it would name a different folder for each working
        // directory.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "velmora");
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!string.IsNullOrEmpty(local)) return Path.Combine(local, "velmora");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "velmora");
    }
}
