/*
 * Steps an AppRig by frames and checks the texts that AnimateCount emits. The constructor resets
 * static state before it installs the rig's CoroutineManager, so the manager must be set after the
 * reset and before a counter starts; Dispose clears both again. The collection attribute keeps
 * these tests from running in parallel with others that share the statics.
 */
using System.Globalization;
using Velmora.Engine.UI;
using Velmora.Tests.Kernel;
using Velmora.Data.Values;
using Velmora.Kernel.Modules;
using Velmora.Kernel.Routines;

using Velmora.Tests.Support;

namespace Velmora.Tests.Values;

[Collection(StaticStateCollection.Name)]
public sealed class CounterTests : IDisposable
{
    private readonly AppRig _rig = new();
    private readonly List<string> _texts = new();

    public CounterTests()
    {
        _.Reset();
        _.CoroutineManager = _rig.AddModule<CoroutineManager>();
    }

    public void Dispose()
    {
        _rig.Dispose();
        _.Reset();
    }

    [Fact]
    public void A_counter_starts_at_its_first_value_rises_with_an_ease_out_and_ends_exactly_at_the_last()
    {
        _rig.Step(1);
        var routine = Extensions.AnimateCount(_texts.Add, 0, 100, "{0} gold", CultureInfo.InvariantCulture);
        Assert.Equal(["0 gold"], _texts);

        // Half of the duration: sin(pi/4) is about 0.707, so the text should stand near 71, where
        // a linear rise would show about 50.
        _rig.Step(45);
        int halfway = int.Parse(_texts[^1].Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 68, 74); // sin(pi/4) of the way after half the time
        _rig.Step(60);

        Assert.True(routine.IsDone);
        Assert.Equal("100 gold", _texts[^1]);
        var values = _texts.Select(t => int.Parse(t.Split(' ')[0], CultureInfo.InvariantCulture)).ToList();
        // Comparing with a sorted copy proves that the count never falls; repeated values are
        // allowed.
        Assert.Equal(values.Order(), values);
        // 105 steps follow the start but at most 93 texts may appear, so a finished counter emits
        // no more.
        Assert.InRange(_texts.Count, 90, 93);
    }

    [Fact]
    public void Counters_run_on_real_time_while_the_game_is_paused_and_equal_ends_change_nothing()
    {
        _rig.World.Time.TimeScale = 0;
        _rig.Step(1);
        Extensions.AnimateCount(_texts.Add, 5, 5);
        // With equal ends not even the first text is written.
        Assert.Empty(_texts);

        var label = _rig.Entry.AddComponent<Label>();
        label.Text = "10";
        label.AnimateCount(10, -10, "{0} men");
        _rig.Step(100);
        Assert.Equal("-10 men", label.Text);
    }
}
