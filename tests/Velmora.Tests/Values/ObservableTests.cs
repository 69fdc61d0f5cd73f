/*
 * Covers the observable value's three promises: a notification for a write, subscription from
 * several threads at once, and a JSON form with one member.
 */
using System.Text.Json;
using Velmora.Data.Values;

namespace Velmora.Tests.Values;

public sealed class ObservableTests
{
    [Fact]
    public void Every_write_notifies_also_with_the_same_value_but_the_default_does_not()
    {
        var money = new Observable<int>(10);
        var seen = new List<int>();
        money.OnValueChanged += seen.Add;

        money.Value = 10;
        money.Value = 15;
        // This creates a new delegate, yet it removes the earlier one because delegates compare by
        // target and method; 20 therefore never reaches the list.
        money.OnValueChanged -= seen.Add;
        money.Value = 20;

        Assert.Equal([10, 15], seen);
        Assert.Equal(20, money.Value);
        Assert.Equal(0, new Observable<int>().Value);
    }

    [Fact]
    public void Subscribing_from_many_threads_at_once_loses_no_subscriber()
    {
        var value = new Observable<int>();
        int calls = 0;
        Parallel.For(0, 4000, i =>
        {
            Action<int> handler = _ => Interlocked.Increment(ref calls);
            value.OnValueChanged += handler;
            // The handlers capture only the shared counter and so compare equal; a removal takes
            // out one of them, whichever it is. 4000 additions less 2000 removals leave 2000.
            if (i % 2 == 1) value.OnValueChanged -= handler;
        });

        value.Value = 1;

        Assert.Equal(2000, calls);
    }

    [Fact]
    public void Stored_as_an_object_with_the_single_member_Value()
    {
        Assert.Equal("{\"Value\":42}", JsonSerializer.Serialize(new Observable<int>(42)));
        Assert.Equal("{\"Value\":42}", Velmora.Data.Json.GameJson.WriteSave(new Observable<int>(42)));
        Assert.Equal(7, Velmora.Data.Json.GameJson.Read<Observable<int>>("{\"Value\":7}", "save", Velmora.Data.Json.GameJson.SaveOptions).Value);
    }
}
