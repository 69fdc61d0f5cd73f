using Velmora.Game.Autoplay;
using Velmora.Tests.Kernel;
using Velmora.Data.Values;
using Velmora.Kernel.Modules;

namespace Velmora.Tests.Game.Harness;

/// <summary>
/// The base of the rules tests. The rules reach nothing through the module locator (a campaign's objects
/// hold their session, tasks and conditions are handed it), but they draw from the one shared random source
/// and write to the process-wide log that other tests read, and the store's tests give the locator the data
/// provider the saves go through; so they run in the static-state collection, seed the source and reset the
/// locator around each test.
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

    /// <summary>Builds a campaign of the fixture as it is now.</summary>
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
