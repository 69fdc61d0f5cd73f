using System.Buffers;
using System.Text;

namespace Velmora.Engine;

/// <summary>A preferences store that lives in memory only (tests, tools). Also the state behind the file store.</summary>
public class MemoryPreferences : IPreferences
{
    private protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    private protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    // Texts set as UTF-8 (a stored campaign): each in a buffer of its own that the key's next text reuses, so
    // storing a large text again allocates nothing; made a string only when read.
    private protected readonly Dictionary<string, ArrayBufferWriter<byte>> Utf8Strings = new(StringComparer.Ordinal);

    private int _batchDepth;
    private bool _changedInBatch;

    /// <summary>How many times <see cref="Save"/> was called (lets tests see that a caller saved).</summary>
    public int SaveCount { get; private set; }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Strings.TryGetValue(key, out var v)) return v;
        return Utf8Strings.TryGetValue(key, out var utf8) ? Encoding.UTF8.GetString(utf8.WrittenSpan) : defaultValue;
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
        Utf8Strings.Remove(key);
        Strings[key] = value;
        OnChanged();
    }

    /// <summary>Sets a text given as UTF-8 (not copied into a string); read back with <see cref="GetString"/>.</summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) throw new ArgumentException("The text is not valid UTF-8.", nameof(utf8));
        Ints.Remove(key);
        Strings.Remove(key);
        if (Utf8Strings.TryGetValue(key, out var buffer)) buffer.ResetWrittenCount();
        else Utf8Strings[key] = buffer = new ArrayBufferWriter<byte>(Math.Max(1, utf8.Length));
        buffer.Write(utf8);
        OnChanged();
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Strings.Remove(key);
        Utf8Strings.Remove(key);
        Ints[key] = value;
        OnChanged();
    }

    public bool HasKey(string key) => Strings.ContainsKey(key) || Utf8Strings.ContainsKey(key) || Ints.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Strings.Remove(key) | Utf8Strings.Remove(key) | Ints.Remove(key)) OnChanged();
    }

    public void DeleteAll()
    {
        Strings.Clear();
        Utf8Strings.Clear();
        Ints.Clear();
        OnChanged();
    }

    public void Save()
    {
        SaveCount++;
        Write();
    }

    /// <summary>The keys held, of both kinds.</summary>
    public IEnumerable<string> Keys => Strings.Keys.Concat(Utf8Strings.Keys).Concat(Ints.Keys);

    /// <summary>Copies the value of <paramref name="key"/> (of its kind) into <paramref name="target"/>; false when there is none.</summary>
    public bool CopyTo(IPreferences target, string key)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Strings.TryGetValue(key, out var text)) target.SetString(key, text);
        else if (Utf8Strings.TryGetValue(key, out var utf8)) target.SetUtf8(key, utf8.WrittenSpan);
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
