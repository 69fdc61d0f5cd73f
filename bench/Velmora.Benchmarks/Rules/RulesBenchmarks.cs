using BenchmarkDotNet.Attributes;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Game.Autoplay;
using Velmora.Game.Map;
using Velmora.Data.Values;

namespace Velmora.Benchmarks.Rules;

/// <summary>
/// The campaign rules on a generated map: building a campaign, one full turn end (the end-of-turn work and
/// every attack of the player and the nations) and one save of the session.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class RulesBenchmarks
{
    private GeneratedScenario _data = null!;
    private HeadlessCampaign _campaign = null!;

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

    [Benchmark]
    public string Save() => GameJson.WriteSave(_campaign.Session);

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
