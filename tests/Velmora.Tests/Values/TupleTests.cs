/*
 * Pins the behaviour of the game's own tuples: equality, hash, text, order and JSON form. Equality
 * looks at all items, but ordering looks at the first alone, so two tuples can compare as 0
 * without being equal.
 */
using System.Text.Json;

namespace Velmora.Tests.Values;

// Inside the namespace, so that the game's tuples win over System.Tuple of the implicit usings.
using Velmora.Data.Values;

public sealed class TupleTests
{
    [Fact]
    public void Tuples_are_equal_by_items_and_class()
    {
        var a = Tuple.Create(3, "x");
        var b = Tuple.Create(3, "x");
        // A typed null, so that the operators below are tried with an absent operand.
        Tuple<int, string>? none = null;

        Assert.True(a == b);
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a != b);
        Assert.True(a != Tuple.Create(3, "y"));
        Assert.False(a == none);
        Assert.True(none == (Tuple<int, string>?)null);
        // Tuples of different length are unequal, asked from either side.
        Assert.False(Tuple.Create(3).Equals(Tuple.Create(3, 0)));
        Assert.False(Tuple.Create(3, 0).Equals(Tuple.Create(3)));
        Assert.False(a.Equals("(3, x)"));
        Assert.Equal(Tuple.Create<string?, int>(null, 1), Tuple.Create<string?, int>(null, 1));
    }

    [Fact]
    public void Hash_combines_the_items_with_xor_and_an_absent_item_counts_zero()
    {
        // An int hashes to itself, so this is 3 ^ 5 = 6, 6 ^ 9 = 15, 15 ^ 12 = 3. Xor ignores
        // order, so swapped items share a hash.
        Assert.Equal(3 ^ 5 ^ 9 ^ 12, Tuple.Create(3, 5, 9, 12).GetHashCode());
        Assert.Equal(7, Tuple.Create<int, string?>(7, null).GetHashCode());
    }

    [Fact]
    public void Text_forms()
    {
        Assert.Equal("(3, 5)", Tuple.Create(3, 5).ToString());
        // A null item leaves an empty place between its separators.
        Assert.Equal("(1, a, , 2.5)", Tuple.Create<int, string, string?, double>(1, "a", null, 2.5).ToString());
        Assert.Equal("5 of 3", Tuple.Create(3, 5).ToString("{1} of {0}"));
    }

    [Fact]
    public void Ordering_looks_at_the_first_item_only()
    {
        var list = new List<Tuple<int, string>> { Tuple.Create(3, "a"), Tuple.Create(1, "z"), Tuple.Create(2, "m") };
        // The strings would sort the other way round (a, m, z gives 3, 2, 1), so the result shows
        // that Item2 plays no part.
        list.Sort();

        Assert.Equal([1, 2, 3], list.Select(t => t.Item1));
        Assert.Equal(0, Tuple.Create(4, "a").CompareTo(Tuple.Create(4, "b")));
        // An instance sorts after null.
        Assert.True(Tuple.Create(1).CompareTo(null) > 0);
    }

    [Fact]
    public void Stored_as_an_object_with_the_items_in_order()
    {
        var tuple = Tuple.Create(1, "b", true, 2.5);
        const string expected = "{\"Item1\":1,\"Item2\":\"b\",\"Item3\":true,\"Item4\":2.5}";

        // The same text must come from the plain serializer and from GameJson, and reading it back
        // must give an equal tuple.
        Assert.Equal(expected, JsonSerializer.Serialize(tuple));
        Assert.Equal(expected, Velmora.Data.Json.GameJson.WriteSave(tuple));
        Assert.Equal(tuple, Velmora.Data.Json.GameJson.Read<Tuple<int, string, bool, double>>(expected, "save", Velmora.Data.Json.GameJson.SaveOptions));
    }
}
