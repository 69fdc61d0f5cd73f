/*
 * Derives the tool's folders from the repository root, which is found first and passed in; the
 * folder methods only join names and neither check nor create anything on disk.
 */
namespace Velmora.AssetTools;

/// <summary>Where the tool reads its sources and writes the game's content.</summary>
internal static class Paths
{
    public static string FindRepositoryRoot()
    {
        // The climb starts at the working directory, so a run from a subfolder works too; dir
        // becomes null above the topmost folder.
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run the tool inside the repository (Velmora.sln not found).");
    }

    public static string ToolDir(string root) => Path.Combine(root, "tools", "Velmora.AssetTools");
    public static string Sprites(string root) => Path.Combine(root, "content", "Resources", "Sprites");
    public static string ReleaseIcons(string root) => Path.Combine(root, "tools", "release", "icons");
    public static string Audio(string root) => Path.Combine(root, "content", "Resources", "Audio");
}
