/*
 * Strings and ints sit in two dictionaries, and each setter removes the key from the other one, so
 * a key holds a single value of a single type.
 */
namespace Velmora.Data.Platform;

/// <summary>A preferences store held in memory only: for tests, tools and a run without a data folder.</summary>
public sealed class MemoryPreferences : IPreferencesStore
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        // Checked before anything changes, so a null value leaves the key's earlier int in place.
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _strings[key] = value;
    }

    /// <summary>
    /// Nothing is converted: after SetString("a", "5"), GetInt("a") returns the default, not 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
    }

    /// <summary>
    /// Deleting an absent key does nothing.
    /// </summary>
    public void DeleteKey(string key)
    {
        _strings.Remove(key);
        _ints.Remove(key);
    }
}
