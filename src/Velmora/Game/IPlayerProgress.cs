using Velmora.Data.Values;

namespace Velmora.Game;

/// <summary>The player's progress across campaigns that the rules read and change (kept with the global data).</summary>
public interface IPlayerProgress
{
    /// <summary>The global advice stock.</summary>
    Observable<int> HelpAdvice { get; }

    /// <summary>Scenario id → (best score, stars of that score).</summary>
    Dictionary<int, Data.Values.Tuple<int, int>> CompletedScenarios { get; }

    /// <summary>Scenario id → the chronicle of the reign that set the best score.</summary>
    Dictionary<int, Chronicles.Chronicle> BestChronicles { get; }

    /// <summary>Turns started in all campaigns.</summary>
    int TurnCount { get; set; }

    /// <summary>Free campaign advice spent so far.</summary>
    int UsedHelpCount { get; set; }
}
