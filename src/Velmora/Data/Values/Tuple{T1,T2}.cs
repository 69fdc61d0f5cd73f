/*
 * Extends the one-item tuple by a second item and is the base of the three-item one, so longer
 * tuples reach Item2 through these overrides.
 */
using System.Text.Json.Serialization;

namespace Velmora.Data.Values;

/// <summary>A tuple of 2 items; see <see cref="Tuple{T1}"/> for equality, order and text forms.</summary>
public class Tuple<T1, T2> : Tuple<T1>
{
    /// <summary>
    /// Lets System.Text.Json create the tuple empty and then fill it through the setters.
    /// </summary>
    public Tuple() => Item2 = default!;

    public Tuple(T1 item1, T2 item2) : base(item1) => Item2 = item2;

    [JsonPropertyOrder(2)]
    public T2 Item2 { get; set; }

    protected override int Arity => 2;

    protected override object? GetItem(int index) => index == 1 ? Item2 : base.GetItem(index);

    protected override bool ItemsEqual(Tuple<T1> other) =>
        base.ItemsEqual(other) && EqualityComparer<T2>.Default.Equals(Item2, ((Tuple<T1, T2>)other).Item2);

    public override int GetHashCode() => base.GetHashCode() ^ HashOf(Item2);

    /// <summary>
    /// Only forwards, because the compiler warns about a class that defines == without overriding
    /// Equals.
    /// </summary>
    public override bool Equals(object? obj) => base.Equals(obj);

    /// <summary>
    /// The "is null" tests do not call this operator again, as == would.
    /// </summary>
    public static bool operator ==(Tuple<T1, T2>? left, Tuple<T1, T2>? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(Tuple<T1, T2>? left, Tuple<T1, T2>? right) => !(left == right);
}
