using System.Text.Json;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The window's remembered size, position and full-screen flag, kept in "window.json" in the user's
/// data folder. Written atomically; a missing or damaged file means the defaults.
/// </summary>
public sealed class WindowPlacement
{
    public const string FileName = "window.json";

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool FullScreen { get; set; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static WindowPlacement Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path)) return new WindowPlacement();
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json) ?? new WindowPlacement();
            return p.Sane();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[WindowPlacement] {FileName} unreadable, using defaults: {e.Message}");
            return new WindowPlacement();
        }
    }

    public void Save(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, this, Json);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Clamps sizes a hand-edited or stale file may carry.</summary>
    private WindowPlacement Sane()
    {
        if (Width is < 64 or > 16384 || Height is < 64 or > 16384) { Width = 540; Height = 960; }
        if (X is < -16384 or > 16384 || Y is < -16384 or > 16384) { X = null; Y = null; }
        return this;
    }
}
