/*
 * Extends the two-item tuple by a third item and is itself the base of the four-item one, so its
 * overrides also serve that class for Item3.
 */
using System.Text.Json.Serialization;

namespace Velmora.Data.Values;

/// <summary>A tuple of 3 items; see <see cref="Tuple{T1}"/> for equality, order and text forms.</summary>
public class Tuple<T1, T2, T3> : Tuple<T1, T2>
{
    public Tuple() => Item3 = default!;

    public Tuple(T1 item1, T2 item2, T3 item3) : base(item1, item2) => Item3 = item3;

    /// <summary>
    /// System.Text.Json writes lower order numbers first, which puts Item3 after Item2 and before
    /// Item4.
    /// </summary>
    [JsonPropertyOrder(3)]
    public T3 Item3 { get; set; }

    protected override int Arity => 3;

    protected override object? GetItem(int index) => index == 2 ? Item3 : base.GetItem(index);

    /// <summary>
    /// The base items are compared first; the cast throws if other is not a tuple with these three
    /// item types.
    /// </summary>
    protected override bool ItemsEqual(Tuple<T1> other) =>
        base.ItemsEqual(other) && EqualityComparer<T3>.Default.Equals(Item3, ((Tuple<T1, T2, T3>)other).Item3);

    public override int GetHashCode() => base.GetHashCode() ^ HashOf(Item3);

    public override bool Equals(object? obj) => base.Equals(obj);

    public static bool operator ==(Tuple<T1, T2, T3>? left, Tuple<T1, T2, T3>? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(Tuple<T1, T2, T3>? left, Tuple<T1, T2, T3>? right) => !(left == right);
}
