namespace Velmora.Engine;

/// <summary>One part of a <see cref="PartedPreferences"/>: the keys it owns and the store that keeps them.</summary>
/// <param name="Name">What the part holds, for messages ("progress").</param>
/// <param name="Owns">True for the keys the part keeps.</param>
/// <param name="Store">The part's own store (its own file).</param>
/// <param name="IsNew">True when the part's file did not exist yet: its keys are then taken over from the main store.</param>
public sealed record StorePart(string Name, Func<string, bool> Owns, MemoryPreferences Store, bool IsNew);

/// <summary>
/// A preferences store split into parts that cannot take each other down: each key lives in the first part
/// that owns it, or in the main store. Each part is written on its own, so damage to one file loses only that
/// part, and a batch of changes to one part's keys is one write of that part. A store written before the parts
/// existed keeps everything in the main store: a new part takes its keys over (the part is written first,
/// then the main store without them, so a crash in between loses nothing).
/// </summary>
public sealed class PartedPreferences : IPreferences
{
    private readonly MemoryPreferences _main;
    private readonly StorePart[] _parts;

    public PartedPreferences(MemoryPreferences main, IEnumerable<StorePart> parts)
    {
        _main = main ?? throw new ArgumentNullException(nameof(main));
        _parts = parts?.ToArray() ?? throw new ArgumentNullException(nameof(parts));
        foreach (var part in _parts) TakeOver(part);
    }

    public IReadOnlyList<StorePart> Parts => _parts;

    public MemoryPreferences Main => _main;

    private void TakeOver(StorePart part)
    {
        var owned = _main.Keys.Where(part.Owns).ToArray();
        if (owned.Length == 0) return;
        if (part.IsNew)
        {
            using (part.Store.Batch())
            {
                foreach (var key in owned) _main.CopyTo(part.Store, key);
            }
        }
        // Keys left in the main store after the part took them over (a crash between the two writes) are stale.
        using (_main.Batch())
        {
            foreach (var key in owned) _main.DeleteKey(key);
        }
    }

    private IPreferences For(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (var part in _parts)
            if (part.Owns(key)) return part.Store;
        return _main;
    }

    public string GetString(string key, string defaultValue = "") => For(key).GetString(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => For(key).GetInt(key, defaultValue);

    public void SetString(string key, string value) => For(key).SetString(key, value);

    public void SetInt(string key, int value) => For(key).SetInt(key, value);

    public void SetUtf8(string key, ReadOnlySpan<byte> utf8) => For(key).SetUtf8(key, utf8);

    public bool HasKey(string key) => For(key).HasKey(key);

    public void DeleteKey(string key) => For(key).DeleteKey(key);

    public void DeleteAll()
    {
        _main.DeleteAll();
        foreach (var part in _parts) part.Store.DeleteAll();
    }

    public void Save()
    {
        _main.Save();
        foreach (var part in _parts) part.Store.Save();
    }

    public IDisposable Batch()
    {
        var scopes = new List<IDisposable> { _main.Batch() };
        foreach (var part in _parts) scopes.Add(part.Store.Batch());
        return new Scopes(scopes);
    }

    private sealed class Scopes(List<IDisposable> scopes) : IDisposable
    {
        public void Dispose()
        {
            foreach (var scope in scopes) scope.Dispose();
            scopes.Clear();
        }
    }
}
