using System.Globalization;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// The preferences store kept in one JSON file in the user's data folder:
/// <c>{"strings": {"key": "value"}, "ints": {"key": 1}}</c>. Writes are atomic: the new content goes to
/// "name.tmp", is flushed to disk, then renamed over the file, so a crash leaves either the old or the
/// new store, never a half-written one. A file that cannot be read is moved aside to
/// "name.damaged-yyyyMMddTHHmmssZ", reported through <see cref="Log.Error"/>, and replaced by an empty store.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    public const string DefaultFileName = "prefs.json";

    public FilePreferences(string path, bool saveOnEveryChange = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        SaveOnEveryChange = saveOnEveryChange;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        Load();
    }

    /// <summary>The store in the application's data folder.</summary>
    public static FilePreferences OpenDefault() => new(Path.Combine(Application.PersistentDataPath, DefaultFileName));

    public string FilePath { get; }
    public string TempPath => FilePath + ".tmp";

    /// <summary>When true (the default) every change is written at once; otherwise only on <see cref="MemoryPreferences.Save"/>.</summary>
    public bool SaveOnEveryChange { get; set; }

    private protected override void Changed()
    {
        if (!SaveOnEveryChange) return;
        // A store that cannot be written (a full disk, a folder made read-only) must not end the game in the
        // middle of a turn: the values stay in memory, the failure is logged, and the next change tries again.
        try
        {
            Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] The store '{Path.GetFileName(FilePath)}' could not be written ({e.Message}); the change is kept in memory and written with the next one.");
        }
    }

    private protected override void Write()
    {
        var bytes = Serialize();
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, FilePath, overwrite: true);
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in Strings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in Ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        // A temporary file left by a crash is an unfinished write; the store itself is still whole.
        if (File.Exists(TempPath)) File.Delete(TempPath);
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            // A store saved again by a text editor may start with the UTF-8 byte order mark; it is not damage.
            var text = bytes.AsMemory();
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            ReadSection(root, "strings", JsonValueKind.String);
            ReadSection(root, "ints", JsonValueKind.Number);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string value that is not valid UTF-8.
            Strings.Clear();
            Ints.Clear();
            var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            File.Move(FilePath, aside, overwrite: true);
            Log.Error($"[Preferences] The store '{Path.GetFileName(FilePath)}' could not be read ({e.Message}); it was moved to '{Path.GetFileName(aside)}' and an empty store is used.");
        }
    }

    private void ReadSection(JsonElement root, string name, JsonValueKind kind)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new JsonException($"'{name}' is not an object");
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind != kind) throw new JsonException($"'{name}.{p.Name}' has the wrong kind of value");
            if (kind == JsonValueKind.String) Strings[p.Name] = p.Value.GetString()!;
            else if (p.Value.TryGetInt32(out int i)) Ints[p.Name] = i;
            else throw new JsonException($"'{name}.{p.Name}' is not a 32-bit integer");
        }
    }
}
