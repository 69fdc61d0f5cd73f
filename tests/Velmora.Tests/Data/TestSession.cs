/*
 * Holds campaign state in public fields and logs what is done to it, so a test can check the order
 * and content of a restore. The scenario and the log are kept out of the JSON; the scenario
 * arrives through Initialize instead.
 */
using System.Text.Json.Serialization;
using Velmora.Data.Entries;
using Velmora.Data.Persistence;

namespace Velmora.Tests.Data;

// A stand-in of the campaign session with the stored shape of the real one; records the restore calls.
public sealed class TestSession : IRestorableSession<TestSession>
{
    public int Money;
    public int Turn;
    public Dictionary<int, StoredBranch> Branches = new();
    public Dictionary<int, StoredNation> Nations = new();
    public Dictionary<int, StoredRegion> Regions = new();
    public float DelayedPercentage;

    [JsonIgnore]
    public ScenarioEntry Scenario { get; set; } = null!;

    [JsonIgnore]
    public List<string> Calls { get; } = new();

    public void Initialize(ScenarioEntry scenario)
    {
        Scenario = scenario;
        Calls.Add("Initialize " + scenario.Id);
    }

    /// <summary>
    /// Copies only Money and Turn. Regions and nations are just logged by key: regions 1 and 2 with
    /// nation 3 give "Restore 1,2 3".
    /// </summary>
    public void RestoreFrom(TestSession saved)
    {
        Money = saved.Money;
        Turn = saved.Turn;
        Calls.Add("Restore " + string.Join(",", saved.Regions.Keys) + " " + string.Join(",", saved.Nations.Keys));
    }
}

public sealed class StoredBranch
{
    public int Amount;
    public int PrisonTurns;
}

public sealed class StoredNation
{
    public float DelayedPercentage;
    public Dictionary<int, NationEntry.Relations> Relations = new();
    public int Army;
    public List<int> CurrentRegionIds = new();
}

public sealed class StoredRegion
{
    public int FortLevel;
    public bool IsCapital;
    public bool IsChanged;
}
