using Velmora.Data.Entries;

namespace Velmora.Data.Validation;

/// <summary>
/// The per-position lists of a playable scenario are long enough for what indexes them: one target per
/// branch and per building, the three win verdicts, and a loss text for every loss it can produce.
/// </summary>
public sealed class ScenarioShapeCheck : IContentCheck
{
    public int Order => 25;

    public void Run(ContentSet content, ValidationReport report)
    {
        var scenarios = content.Scenarios.Entries;
        if (scenarios == null) return;
        for (int i = 0; i < scenarios.Count; i++)
        {
            var s = scenarios[i];
            if (s == null || !IsPlayable(s)) continue;
            void Need(string list, int count, int needed, string why)
            {
                if (count < needed) report.Add(content.Scenarios, i, $"Scenario {s.Id}: {list} has {count} entries but needs {needed} ({why}).");
            }
            Need("WinTargetBranches", s.WinTargetBranches?.Count ?? 0, s.BranchIds?.Count ?? 0, "one per branch");
            Need("WinTargetBuildings", s.WinTargetBuildings?.Count ?? 0, s.BuildingIds?.Count ?? 0, "one per building");
            Need("WinTextByReasons", s.WinTextByReasons?.Count ?? 0, 3, "the verdicts 0, 1 and 2");
            Need("LoseTextByReasons", s.LoseTextByReasons?.Count ?? 0, LossTextsNeeded(s), "one per loss the scenario can produce");
        }
    }

    /// <summary>Shown and startable at some point: active, and not locked for good (locked without a scenario that unlocks it).</summary>
    public static bool IsPlayable(ScenarioEntry s) => s.IsActive && (!s.IsLocked || s.LockedByScenarioId >= 0);

    // Loss texts are indexed 0 money, 1 capital, 2 regions, 3 a branch too high, 4 a branch at 0.
    private static int LossTextsNeeded(ScenarioEntry s) =>
        s.CanLoseByBranch0 ? 5 : s.CanLoseByBranch20 ? 4 : s.CanLoseByRegions ? 3 : s.CanLoseByCapital ? 2 : s.CanLoseByMoney ? 1 : 0;
}
