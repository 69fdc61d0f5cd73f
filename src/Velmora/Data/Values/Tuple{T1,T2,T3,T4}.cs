/*
 * Extends the three-item tuple by a fourth item: each override deals with Item4 and leaves the
 * other items to the base class.
 */
using System.Text.Json.Serialization;

namespace Velmora.Data.Values;

/// <summary>A tuple of 4 items; see <see cref="Tuple{T1}"/> for equality, order and text forms.</summary>
public class Tuple<T1, T2, T3, T4> : Tuple<T1, T2, T3>
{
    public Tuple() => Item4 = default!;

    public Tuple(T1 item1, T2 item2, T3 item3, T4 item4) : base(item1, item2, item3) => Item4 = item4;

    [JsonPropertyOrder(4)]
    public T4 Item4 { get; set; }

    protected override int Arity => 4;

    /// <summary>
    /// The index is zero-based: 3 is answered here, while 1 passes down to the two-item class,
    /// which returns Item2.
    /// </summary>
    protected override object? GetItem(int index) => index == 3 ? Item4 : base.GetItem(index);

    protected override bool ItemsEqual(Tuple<T1> other) =>
        base.ItemsEqual(other) && EqualityComparer<T4>.Default.Equals(Item4, ((Tuple<T1, T2, T3, T4>)other).Item4);

    /// <summary>
    /// Item4 is settable and feeds the hash, so do not change it while the tuple is a dictionary
    /// key.
    /// </summary>
    public override int GetHashCode() => base.GetHashCode() ^ HashOf(Item4);

    public override bool Equals(object? obj) => base.Equals(obj);

    public static bool operator ==(Tuple<T1, T2, T3, T4>? left, Tuple<T1, T2, T3, T4>? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(Tuple<T1, T2, T3, T4>? left, Tuple<T1, T2, T3, T4>? right) => !(left == right);
}
