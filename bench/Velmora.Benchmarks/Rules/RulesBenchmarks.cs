using BenchmarkDotNet.Attributes;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Game.Autoplay;
using Velmora.Game.Map;
using Velmora.Data.Values;

namespace Velmora.Benchmarks.Rules;

/// <summary>
/// The campaign rules on a generated map: building a campaign, one full turn end (the end-of-turn work and
/// every attack of the player and the nations) and one save of the session (as the game stores it, and as a string).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class RulesBenchmarks
{
    private GeneratedScenario _data = null!;
    private HeadlessCampaign _campaign = null!;
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new();
    private readonly Velmora.Engine.MemoryPreferences _store = new();

    [Params(250, 500, 1000)]
    public int Regions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = new GeneratedScenario(Regions, Regions / 25, 12);
        _campaign = NewCampaign();
    }

    [Benchmark]
    public object CreateSession() => NewCampaign();

    [IterationSetup(Target = nameof(TurnEnd))]
    public void FreshCampaign() => _campaign = NewCampaign();

    [Benchmark]
    [InvocationCount(1)]
    public int TurnEnd()
    {
        var s = _campaign.Session;
        s.PreEndTurn();
        s.MakeAttacks();
        return s.CompletedAttacks.Count;
    }

    /// <summary>The campaign's save as the game makes it: UTF-8 into a buffer every save reuses, handed to the
    /// store, which keeps it in a buffer of its own (the file's write left out).</summary>
    [Benchmark]
    public int Save()
    {
        _buffer.ResetWrittenCount();
        GameJson.WriteSave(_campaign.Session, _buffer);
        _store.SetUtf8("save", _buffer.WrittenSpan);
        return _buffer.WrittenCount;
    }

    /// <summary>The same text made a string, as saves were written before.</summary>
    [Benchmark]
    public string SaveAsString() => GameJson.WriteSave(_campaign.Session);

    private HeadlessCampaign NewCampaign()
    {
        GameRandom.Seed(42);
        var campaign = new HeadlessCampaign(_data.Scenario, _data.Records, new RandomStrategy(), _data.Links);
        foreach (var (a, b) in _data.War)
        {
            campaign.Session.Nations[a].ChangetRelation(b, NationEntry.Relations.Enemy, true);
            campaign.Session.Nations[b].ChangetRelation(a, NationEntry.Relations.Enemy, true);
        }
        // The player plans attacks of 5 soldiers on up to 20 bordering regions of nations at war with it.
        var s = campaign.Session;
        var army = PlayerAttacks.ArmyBranch(s)!;
        army.Amount = 200;
        int plans = 0;
        foreach (var region in s.Regions.Values)
        {
            if (plans == 20) break;
            if (PlayerAttacks.SetPlan(s, region, 5)) plans++;
        }
        return campaign;
    }
}
