using Velmora.Game.Autoplay;
using Velmora.Tests.Kernel;
using Velmora.Data.Values;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Game.Harness;

/// <summary>
/// The base of the rules tests: they share the static locator (the current session) and the shared random
/// source, so they run in the static-state collection and reset both around each test.
/// </summary>
[Collection(StaticStateCollection.Name)]
public abstract class RulesTestBase : IDisposable
{
    protected RulesTestBase()
    {
        _.Reset();
        GameRandom.Seed(12345);
    }

    protected Fixture Data { get; } = new();

    protected ScriptedStrategy Strategy { get; } = new();

    /// <summary>Builds a campaign of the fixture as it is now; the campaign's session becomes current.</summary>
    protected HeadlessCampaign Start(int? seed = null)
    {
        if (seed is int s) GameRandom.Seed(s);
        return new HeadlessCampaign(Data.Scenario, Data.Records(), Strategy, Data.Links);
    }

    public void Dispose()
    {
        _.Reset();
        GC.SuppressFinalize(this);
    }
}
