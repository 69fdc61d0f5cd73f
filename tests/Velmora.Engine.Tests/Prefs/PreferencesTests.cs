namespace Velmora.Engine.Tests;

[Collection(StaticStateCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly RecordingLogSink _log = new();

    public PreferencesTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    public static TheoryData<string> Stores() => new() { "memory", "file" };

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
        Assert.Equal("", p.GetString("save"));
        Assert.True(p.HasKey("save"));
        p.DeleteKey("save");
        Assert.False(p.HasKey("save"));
        p.DeleteAll();
        Assert.False(p.HasKey("save_id"));
    }

    [Fact]
    public void The_file_store_survives_a_restart_with_unicode_and_extreme_values()
    {
        var path = _dir.File("prefs.json");
        var p = new FilePreferences(path);
        p.SetString("CurrentLocale", "ru");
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

        var after = new FilePreferences(path);
        Assert.Equal("{\"TurnCount\":12}", after.GetString("global_data"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(_log.Entries);
        after.SetInt("save_id", 2);
        Assert.Equal(2, new FilePreferences(path).GetInt("save_id"));
    }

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
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(_log.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("prefs.json.damaged-", StringComparison.Ordinal));
        p.SetString("a", "fresh");
        Assert.Equal("fresh", new FilePreferences(path).GetString("a"));
    }

    [Fact]
    public void A_store_with_a_string_that_is_not_utf8_is_moved_aside_instead_of_failing_the_start()
    {
        var path = _dir.File("prefs.json");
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
        p.SetString("a", "kept");
        Assert.Equal("kept", p.GetString("a"));
        Assert.Contains(_log.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("could not be written", StringComparison.Ordinal));

        Directory.Delete(p.TempPath);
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
        Assert.False(File.Exists(path));
        p.Save();
        Assert.Equal(1, new FilePreferences(path).GetInt("x"));
    }
}
