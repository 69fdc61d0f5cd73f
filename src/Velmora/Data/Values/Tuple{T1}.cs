using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;

namespace Velmora.Data.Values;

/// <summary>
/// A mutable tuple. Each larger arity derives from the one with one item less. Equal when of the same
/// class and all items are equal; ordered by <see cref="Item1"/> only; stored in JSON as Item1, Item2, ...
/// </summary>
public class Tuple<T1> : IComparable, IComparable<Tuple<T1>>
{
    public Tuple() => Item1 = default!;

    public Tuple(T1 item1) => Item1 = item1;

    [JsonPropertyOrder(1)]
    public T1 Item1 { get; set; }

    /// <summary>The number of items.</summary>
    protected virtual int Arity => 1;

    /// <summary>The item at a zero-based position, boxed.</summary>
    protected virtual object? GetItem(int index) =>
        index == 0 ? Item1 : throw new ArgumentOutOfRangeException(nameof(index));

    public override bool Equals(object? obj) =>
        obj is Tuple<T1> other && (ReferenceEquals(this, other) || (other.GetType() == GetType() && ItemsEqual(other)));

    /// <summary>Compares the items; <paramref name="other"/> is known to be of this object's class.</summary>
    protected virtual bool ItemsEqual(Tuple<T1> other) => EqualityComparer<T1>.Default.Equals(Item1, other.Item1);

    public override int GetHashCode() => HashOf(Item1);

    protected static int HashOf<T>(T item) => item is null ? 0 : EqualityComparer<T>.Default.GetHashCode(item);

    public override string ToString()
    {
        var text = new StringBuilder("(");
        for (int i = 0; i < Arity; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Convert.ToString(GetItem(i), CultureInfo.InvariantCulture));
        }
        return text.Append(')').ToString();
    }

    /// <summary>The format filled with the items as {0}, {1}, ...</summary>
    public string ToString(string pFormat)
    {
        var items = new object?[Arity];
        for (int i = 0; i < items.Length; i++) items[i] = GetItem(i);
        return string.Format(CultureInfo.InvariantCulture, pFormat, items);
    }

    /// <summary>Orders by <see cref="Item1"/> only, for every arity; an absent tuple sorts first.</summary>
    public int CompareTo(Tuple<T1>? other) => other is null ? 1 : Comparer<T1>.Default.Compare(Item1, other.Item1);

    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        Tuple<T1> other => CompareTo(other),
        _ => throw new ArgumentException("A tuple can only be compared with a tuple of the same first item type.", nameof(obj)),
    };

    public static bool operator ==(Tuple<T1>? left, Tuple<T1>? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(Tuple<T1>? left, Tuple<T1>? right) => !(left == right);
}
