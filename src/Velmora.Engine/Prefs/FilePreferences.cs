using System.Globalization;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// A preferences store kept in one JSON file in the user's data folder:
/// <c>{"strings": {"key": "value"}, "ints": {"key": 1}}</c>. Writes are atomic: the new content goes to
/// "name.tmp", is flushed to disk, then renamed over the file, so a crash leaves either the old or the
/// new store, never a half-written one. A file that cannot be read (damaged text, or no plain file at all:
/// an empty file, a folder, a pipe, a link to nothing) is moved aside to "name.damaged-yyyyMMddTHHmmssZ"
/// (never over an earlier copy), reported through <see cref="Log.Error"/> and <see cref="DamagedCopy"/>, and
/// replaced by an empty store. A file the user may not read is not damage: <see cref="StoreUnavailableException"/>.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    public const string DefaultFileName = "prefs.json";

    public FilePreferences(string path, bool saveOnEveryChange = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        SaveOnEveryChange = saveOnEveryChange;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(FilePath, e);
        }
    }

    /// <summary>The store in the application's data folder.</summary>
    public static FilePreferences OpenDefault() => new(Path.Combine(Application.PersistentDataPath, DefaultFileName));

    public string FilePath { get; }
    public string TempPath => FilePath + ".tmp";

    /// <summary>True when the file was there when the store was opened (also when it proved damaged).</summary>
    public bool Existed { get; private set; }

    /// <summary>Where the damaged file found at opening was moved to; null when it was whole or absent.</summary>
    public string? DamagedCopy { get; private set; }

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

    // The file's text, written into a buffer the next write reuses (a stored campaign makes it large).
    private readonly System.Buffers.ArrayBufferWriter<byte> _file = new();

    private ReadOnlySpan<byte> Serialize()
    {
        _file.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(_file, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in Strings) w.WriteString(k, v);
            foreach (var (k, v) in Utf8Strings) w.WriteString(k, v.WrittenSpan);
            w.WriteEndObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in Ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return _file.WrittenSpan;
    }

    private void Load()
    {
        ClearTemporary();
        var info = new FileInfo(FilePath);
        bool isFolder = Directory.Exists(FilePath);
        bool isLink = info.LinkTarget != null;
        if (!info.Exists && !isFolder && !isLink) return;
        Existed = true;
        // Only a plain file with content is read: a pipe or a device (size 0) would block or never end, a link
        // to nothing or a folder cannot be read; each is damage at the store's place and moved aside.
        if (isFolder) { MoveAside("it is a folder, not a file"); return; }
        if (isLink && File.ResolveLinkTarget(FilePath, returnFinalTarget: true) is not { Exists: true }) { MoveAside("it is a link to nothing"); return; }
        if (info.Length == 0) { MoveAside("it is empty or not a plain file"); return; }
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
            MoveAside(e.Message);
        }
    }

    // A temporary file left by a crash is an unfinished write; the store itself is still whole. Anything else
    // at its place (a folder) would block every later write, so it is moved out of the way.
    private void ClearTemporary()
    {
        if (Directory.Exists(TempPath))
        {
            var aside = FreeName(TempPath + ".blocked-");
            Directory.Move(TempPath, aside);
            Log.Error($"[Preferences] A folder stood where '{Path.GetFileName(FilePath)}' is written; it was moved to '{Path.GetFileName(aside)}'.");
        }
        else if (File.Exists(TempPath) || new FileInfo(TempPath).LinkTarget != null) File.Delete(TempPath);
    }

    private void MoveAside(string reason)
    {
        var aside = FreeName(FilePath + ".damaged-");
        if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) Directory.Move(FilePath, aside);
        else File.Move(FilePath, aside);
        DamagedCopy = aside;
        Log.Error($"[Preferences] The store '{Path.GetFileName(FilePath)}' could not be read ({reason}); it was moved to '{Path.GetFileName(aside)}' and an empty store is used.");
    }

    /// <summary>The path of <paramref name="prefix"/> plus the current time that nothing uses yet.</summary>
    private static string FreeName(string prefix)
    {
        var stamp = prefix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = stamp;
        for (int n = 2; File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget != null; n++)
            name = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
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
