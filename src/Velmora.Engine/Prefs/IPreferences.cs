namespace Velmora.Engine;

/// <summary>
/// The preferences store: string and int values under string keys. A key holds one kind of value;
/// setting it as the other kind replaces it, and reading it as the wrong kind gives the default.
/// </summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    void SetString(string key, string value);
    void SetInt(string key, int value);

    /// <summary>Sets a text given as UTF-8; a store that keeps it so (a large stored campaign) need not make a
    /// string of it. The default makes one.</summary>
    void SetUtf8(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to the backing store.</summary>
    void Save();

    /// <summary>
    /// Groups the changes made until the returned scope is disposed into one write of the backing store, so
    /// that values which belong together (a campaign and its scenario id) are stored all or none.
    /// </summary>
    IDisposable Batch() => NoBatch.Instance;

    private sealed class NoBatch : IDisposable
    {
        public static readonly NoBatch Instance = new();

        public void Dispose() { }
    }
}
