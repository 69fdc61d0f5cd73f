namespace Velmora.Data.Entries;

/// <summary>The base of every static record: an id unique within its kind and a display name (a key).</summary>
public abstract class BaseEntry
{
    public int Id;
    public string Name = string.Empty;

    /// <summary>A shallow copy: same class, every field copied, nested objects shared.</summary>
    public BaseEntry Copy() => (BaseEntry)MemberwiseClone();

    public override string ToString() => $"{GetType().Name}#{Id} {Name}";
}
