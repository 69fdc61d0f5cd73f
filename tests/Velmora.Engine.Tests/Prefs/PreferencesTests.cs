/*
 * Checks the preference stores: an in-memory one, one kept in a JSON file, and PartedPreferences,
 * which spreads keys over several stores. Tests that apply to both basic stores run once for each
 * through Open. A restart is played by creating a second FilePreferences on the same path, which
 * must read what the first one wrote. The damage and failure tests also look at the files beside
 * the store and at the errors captured by a log sink, which is registered for each test and
 * removed afterwards.
 */
namespace Velmora.Engine.Tests;

[Collection(StaticStateCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly RecordingLogSink _log = new();

    /// <summary>
    /// The store reports its problems through the static Log, so the recorder must be in place
    /// before a test opens a store.
    /// </summary>
    public PreferencesTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    public static TheoryData<string> Stores() => new() { "memory", "file" };

    /// <summary>
    /// The file kind uses a fixed name in the test's own folder, so a test can open the same file
    /// again to check what was saved.
    /// </summary>
    private IPreferences Open(string kind) => kind == "file" ? new FilePreferences(_dir.File("prefs.json")) : new MemoryPreferences();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_keep_their_kind_and_keys_can_be_deleted(string kind)
    {
        var p = Open(kind);
        p.SetString("save", "{\"a\":1}");
        p.SetInt("save_id", 3);
        Assert.Equal("{\"a\":1}", p.GetString("save"));
        Assert.Equal(3, p.GetInt("save_id"));
        Assert.Equal(7, p.GetInt("save", 7));        // a string key read as an int gives the default
        Assert.Equal("none", p.GetString("missing", "none"));

        p.SetInt("save", 5);                         // the key now holds an int
        // A key holds one kind at a time. Setting the int dropped the string, so the string read
        // gives its default, which is empty.
        Assert.Equal("", p.GetString("save"));
        Assert.True(p.HasKey("save"));
        p.DeleteKey("save");
        Assert.False(p.HasKey("save"));
        p.DeleteAll();
        Assert.False(p.HasKey("save_id"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_text_set_as_utf8_reads_back_is_replaced_by_either_kind_and_survives_a_restart(string kind)
    {
        var p = Open(kind);
        p.SetUtf8("save", "{\"name\":\"Царь \\\"Иван\\\"\"}"u8);
        Assert.Equal("{\"name\":\"Царь \\\"Иван\\\"\"}", p.GetString("save"));
        p.SetUtf8("save", "{}"u8); // the key's buffer is reused: nothing of the longer text is left
        Assert.Equal("{}", p.GetString("save"));
        // No Save call is needed here, as a file store writes on every change unless told
        // otherwise.
        if (kind == "file") Assert.Equal("{}", new FilePreferences(_dir.File("prefs.json")).GetString("save"));

        // 0x7B is a valid "{" but the byte 0xFF never occurs in UTF-8, so the whole text is
        // refused and not cut short.
        Assert.Throws<ArgumentException>(() => p.SetUtf8("save", new byte[] { 0x7B, 0xFF }));
        Assert.Equal("{}", p.GetString("save")); // refused, the stored text stays

        p.SetInt("save", 2);
        Assert.Equal("", p.GetString("save"));
        p.SetUtf8("save", "x"u8);
        Assert.Equal(0, p.GetInt("save"));
        p.SetString("save", "y");
        Assert.Equal("y", p.GetString("save"));
        // Deletion is tried on a text set as UTF-8 too, so no copy in the key's buffer may bring
        // the value back.
        p.SetUtf8("save", "z"u8);
        p.DeleteKey("save");
        Assert.False(p.HasKey("save"));
        Assert.Equal("none", p.GetString("save", "none"));
    }

    [Fact]
    public void The_file_store_survives_a_restart_with_unicode_and_extreme_values()
    {
        var path = _dir.File("prefs.json");
        var p = new FilePreferences(path);
        p.SetString("CurrentLocale", "ru");
        // Quotes, a line break and characters outside ASCII each need correct escaping or encoding
        // to survive the JSON file.
        p.SetString("text", "Царь \"Иван\"\n\u2603");
        p.SetInt("min", int.MinValue);
        p.SetInt("max", int.MaxValue);

        var again = new FilePreferences(path);
        Assert.Equal("ru", again.GetString("CurrentLocale"));
        Assert.Equal("Царь \"Иван\"\n\u2603", again.GetString("text"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
    }

    [Fact]
    public void A_crash_mid_write_loses_nothing()
    {
        var path = _dir.File("prefs.json");
        var p = new FilePreferences(path);
        p.SetString("global_data", "{\"TurnCount\":12}");
        // The crash: a half-written temporary file next to an intact store.
        File.WriteAllText(path + ".tmp", "{\"strings\": {\"global_data\": \"{\\\"Tur");

        // Opening reads the intact store and deletes the leftover temporary file. This counts as
        // normal recovery, so nothing is logged.
        var after = new FilePreferences(path);
        Assert.Equal("{\"TurnCount\":12}", after.GetString("global_data"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(_log.Entries);
        after.SetInt("save_id", 2);
        Assert.Equal(2, new FilePreferences(path).GetInt("save_id"));
    }

    /// <summary>
    /// The rows are cut-off JSON, an empty file, a root that is not an object, a fraction among the
    /// ints and a number among the strings. One wrong value is enough to have the whole store moved
    /// aside.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\": {\"a\": \"b\"")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"strings\": {\"a\": 3}}")]
    public void A_damaged_store_is_moved_aside_reported_and_replaced_by_an_empty_one(string content)
    {
        var path = _dir.File("prefs.json");
        File.WriteAllText(path, content);
        var p = new FilePreferences(path);
        Assert.False(p.HasKey("a"));
        var aside = Directory.GetFiles(_dir.Path, "prefs.json.damaged-*");
        Assert.Single(aside);
        // The damaged content must survive unchanged in the copy, so that it can still be examined
        // or rescued.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(_log.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("prefs.json.damaged-", StringComparison.Ordinal));
        // The original path is free again after the move, so the next change creates a healthy
        // store there.
        p.SetString("a", "fresh");
        Assert.Equal("fresh", new FilePreferences(path).GetString("a"));
    }

    [Fact]
    public void A_store_with_a_string_that_is_not_utf8_is_moved_aside_instead_of_failing_the_start()
    {
        var path = _dir.File("prefs.json");
        // The JSON is well formed except for the single byte 0xFF inside the string. It is put
        // together from bytes because a C# string could not carry that byte through UTF-8
        // encoding.
        byte[] content = [.. "{\"strings\": {\"a\": \"b"u8, 0xFF, .. "\"}}"u8];
        File.WriteAllBytes(path, content);
        var p = new FilePreferences(path);
        Assert.False(p.HasKey("a"));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.damaged-*"))));
        Assert.Contains(_log.Entries, e => e.Kind == LogKind.Error);
    }

    [Fact]
    public void A_store_saved_with_a_byte_order_mark_keeps_its_values()
    {
        var path = _dir.File("prefs.json");
        // The encoder puts the three mark bytes before the opening brace. The reader has to skip
        // them, or the store would be treated as damaged.
        File.WriteAllText(path, "{\"strings\": {\"a\": \"b\"}, \"ints\": {\"n\": 7}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var p = new FilePreferences(path);
        Assert.Equal(("b", 7), (p.GetString("a"), p.GetInt("n")));
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_change_that_cannot_be_written_is_kept_logged_and_written_with_the_next_one()
    {
        var path = _dir.File("prefs.json");
        var p = new FilePreferences(path);
        Directory.CreateDirectory(p.TempPath); // the write cannot create its temporary file
        // The failed write does not throw. The value stays in memory, and the failure shows only
        // in the log.
        p.SetString("a", "kept");
        Assert.Equal("kept", p.GetString("a"));
        Assert.Contains(_log.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("could not be written", StringComparison.Ordinal));

        Directory.Delete(p.TempPath);
        // A write carries the whole store and not just the changed key, so this one also brings
        // "a" to disk.
        p.SetInt("n", 2);
        var reopened = new FilePreferences(path);
        Assert.Equal(("kept", 2), (reopened.GetString("a"), reopened.GetInt("n")));
    }

    [Fact]
    public void Deferred_saving_writes_only_on_save()
    {
        var path = _dir.File("prefs.json");
        var p = new FilePreferences(path, saveOnEveryChange: false);
        p.SetInt("x", 1);
        // With saving deferred, not even the file exists before Save is called.
        Assert.False(File.Exists(path));
        p.Save();
        Assert.Equal(1, new FilePreferences(path).GetInt("x"));
    }

    [Fact]
    public void A_batch_is_one_write_of_the_file()
    {
        var path = _dir.File("prefs.json");
        var p = new FilePreferences(path);
        int writes = 0;
        // Committed fires once for each write to disk, so counting it shows how the changes were
        // grouped.
        p.Committed += _ => writes++;
        using (p.Batch())
        {
            p.SetString("save", "{}");
            p.SetInt("save_id", 2);
            // Ending an inner batch must not write. Only the end of the outermost one does, which
            // keeps the count at 1.
            using (p.Batch()) p.DeleteKey("save_conspiracy");
            p.SetInt("save_conspiracy", 3);
            Assert.False(File.Exists(path)); // nothing on disk until the batch ends
        }
        Assert.Equal(1, writes);
        var again = new FilePreferences(path);
        Assert.Equal(("{}", 2, 3), (again.GetString("save"), again.GetInt("save_id"), again.GetInt("save_conspiracy")));
    }

    // What can stand at the store's place besides a store: none may hang, crash or block the writes after it.
    [Theory]
    [InlineData("empty")]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("pipe")]
    public async Task Odd_files_at_the_store_path_are_moved_aside_and_the_store_works(string kind)
    {
        var path = _dir.File("prefs.json");
        switch (kind)
        {
            case "empty": File.WriteAllText(path, ""); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling link": File.CreateSymbolicLink(path, _dir.File("gone.json")); break;
            case "pipe":
                // Creates a named pipe with the system's mkfifo tool, which must be available
                // where the tests run. Opening such a pipe for reading blocks until a writer
                // appears.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!) await mkfifo.WaitForExitAsync();
                break;
        }
        // A pipe used to block the start for ever in its first read.
        var p = await Task.Run(() => new FilePreferences(path)).WaitAsync(TimeSpan.FromSeconds(5));
        // Anything standing at the path counts as existing, even a link whose target is missing.
        Assert.True(p.Existed);
        Assert.NotNull(p.DamagedCopy);
        Assert.StartsWith("prefs.json.damaged-", Path.GetFileName(p.DamagedCopy));
        // The second store can read this value only if the odd entry has really left the path.
        p.SetInt("n", 4);
        Assert.Equal(4, new FilePreferences(path).GetInt("n"));
    }

    [Fact]
    public void A_folder_at_the_temporary_path_is_moved_away_and_no_copy_overwrites_an_earlier_one()
    {
        var path = _dir.File("prefs.json");
        Directory.CreateDirectory(path + ".tmp");
        // Two obstacles at once: a folder where the temporary file belongs, and a store that
        // cannot be parsed.
        File.WriteAllText(path, "{damaged 1");
        var first = new FilePreferences(path);
        first.SetInt("n", 1);
        Assert.Equal(1, new FilePreferences(path).GetInt("n")); // the write is no longer blocked
        File.WriteAllText(path, "{damaged 2");
        var second = new FilePreferences(path);
        // Both copies are made in quick succession, so their names must differ even then, or the
        // second would replace the first.
        Assert.NotEqual(first.DamagedCopy, second.DamagedCopy);
        Assert.Equal("{damaged 1", File.ReadAllText(first.DamagedCopy!));
        Assert.Equal("{damaged 2", File.ReadAllText(second.DamagedCopy!));
    }

    [Fact]
    public void Parts_keep_their_keys_in_their_own_files_and_take_them_over_from_an_older_store()
    {
        var main = new MemoryPreferences();
        main.SetString("settings", "{}");
        main.SetString("save", "{\"Money\":1}");
        main.SetInt("save_id", 3);
        var campaign = new MemoryPreferences();
        // A part claims its keys through a predicate, here the prefix "save". As the part is new,
        // the constructor moves the matching keys out of main, which leaves only "settings" there.
        var parted = new PartedPreferences(main, new[] { new StorePart("campaign", k => k.StartsWith("save", StringComparison.Ordinal), campaign, IsNew: true) });
        Assert.Equal(new[] { "settings" }, main.Keys);
        Assert.Equal(("{\"Money\":1}", 3), (campaign.GetString("save"), campaign.GetInt("save_id")));
        Assert.Equal(3, parted.GetInt("save_id"));
        // New keys follow the same predicate: this one goes to the campaign part, while "locale"
        // matches no part and falls to main.
        parted.SetInt("save_conspiracy", 1);
        parted.SetInt("locale", 2);
        Assert.True(campaign.HasKey("save_conspiracy"));
        Assert.True(main.HasKey("locale"));

        // Keys still in the main store beside an existing part (a crash between the two writes) are stale.
        main.SetInt("save_id", 9);
        // Constructed only for its effect. The part is not new this time, so its own value 3 wins
        // and the stale 9 is removed from main without being copied.
        _ = new PartedPreferences(main, new[] { new StorePart("campaign", k => k.StartsWith("save", StringComparison.Ordinal), campaign, IsNew: false) });
        Assert.False(main.HasKey("save_id"));
        Assert.Equal(3, campaign.GetInt("save_id"));
    }
}
