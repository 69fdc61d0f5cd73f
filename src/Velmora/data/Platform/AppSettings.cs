using System.Text.Json;
using Velmora.Data.Entries;
using Velmora.Engine;

namespace Velmora.Data.Platform;

/// <summary>
/// The installation's settings, read once at start from "settings.json" in the content folder: every outside
/// address the game opens lives there, never in code. A missing file leaves the defaults (no links); a file
/// that cannot be read is reported and leaves them too, so a typo never stops the game.
/// </summary>
public static class AppSettings
{
    public const string FileName = "settings.json";

    /// <summary>The game's general web link (the data asset's GlobalUrl); empty: none.</summary>
    public static string GlobalUrl { get; private set; } = string.Empty;

    /// <summary>The default custom link of a locked scenario's button.</summary>
    public static string LockButtonCustomUrl { get; private set; } = string.Empty;

    public static void Load(string contentFolder)
    {
        GlobalUrl = string.Empty;
        LockButtonCustomUrl = string.Empty;
        EntryDefaults.LockButtonCustomUrl = string.Empty;
        string path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path)) return;
        try
        {
            var file = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            GlobalUrl = file?.GlobalUrl ?? string.Empty;
            LockButtonCustomUrl = file?.LockButtonCustomUrl ?? string.Empty;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[AppSettings] Load :: \"{FileName}\" cannot be read, links stay off: {e.Message}");
        }
        EntryDefaults.LockButtonCustomUrl = LockButtonCustomUrl;
    }

    private sealed class SettingsFile
    {
        public string? GlobalUrl { get; set; }
        public string? LockButtonCustomUrl { get; set; }
    }
}
