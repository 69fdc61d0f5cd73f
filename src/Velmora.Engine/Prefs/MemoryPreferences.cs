namespace Velmora.Engine;

/// <summary>A preferences store that lives in memory only (tests, tools). Also the state behind the file store.</summary>
public class MemoryPreferences : IPreferences
{
    private protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    private protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);

    private int _batchDepth;
    private bool _changedInBatch;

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
        OnChanged();
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Strings.Remove(key);
        Ints[key] = value;
        OnChanged();
    }

    public bool HasKey(string key) => Strings.ContainsKey(key) || Ints.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Strings.Remove(key) | Ints.Remove(key)) OnChanged();
    }

    public void DeleteAll()
    {
        Strings.Clear();
        Ints.Clear();
        OnChanged();
    }

    public void Save()
    {
        SaveCount++;
        Write();
    }

    /// <summary>The keys held, of both kinds.</summary>
    public IEnumerable<string> Keys => Strings.Keys.Concat(Ints.Keys);

    /// <summary>Copies the value of <paramref name="key"/> (of its kind) into <paramref name="target"/>; false when there is none.</summary>
    public bool CopyTo(IPreferences target, string key)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Strings.TryGetValue(key, out var text)) target.SetString(key, text);
        else if (Ints.TryGetValue(key, out int number)) target.SetInt(key, number);
        else return false;
        return true;
    }

    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>Raised after each change is stored (after the outermost batch, once for its changes): the moments
    /// at which the backing store holds a new whole state.</summary>
    public event Action<MemoryPreferences>? Committed;

    private void OnChanged()
    {
        if (_batchDepth > 0) _changedInBatch = true;
        else Commit();
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0 || !_changedInBatch) return;
        _changedInBatch = false;
        Commit();
    }

    private void Commit()
    {
        Changed();
        Committed?.Invoke(this);
    }

    private sealed class BatchScope(MemoryPreferences owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndBatch();
        }
    }

    /// <summary>Called after every change (after the outermost batch, once, for the changes made in it).</summary>
    private protected virtual void Changed() { }

    /// <summary>Persists the values (nothing to do in memory).</summary>
    private protected virtual void Write() { }
}
