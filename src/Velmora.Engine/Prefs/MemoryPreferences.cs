namespace Velmora.Engine;

/// <summary>A preferences store that lives in memory only (tests, tools). Also the state behind the file store.</summary>
public class MemoryPreferences : IPreferences
{
    private protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    private protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called (lets tests see that a caller saved).</summary>
    public int SaveCount { get; private set; }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return Strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Ints.Remove(key);
        Strings[key] = value;
        Changed();
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Strings.Remove(key);
        Ints[key] = value;
        Changed();
    }

    public bool HasKey(string key) => Strings.ContainsKey(key) || Ints.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Strings.Remove(key) | Ints.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        Strings.Clear();
        Ints.Clear();
        Changed();
    }

    public void Save()
    {
        SaveCount++;
        Write();
    }

    /// <summary>Called after every change.</summary>
    private protected virtual void Changed() { }

    /// <summary>Persists the values (nothing to do in memory).</summary>
    private protected virtual void Write() { }
}
