/*
 * Implements IPlayerProgress with plain auto-properties, so a new instance starts with empty
 * dictionaries and zero counts.
 */
using Velmora.Data.Values;

namespace Velmora.Game;

/// <summary>Progress held in memory (headless play and tests).</summary>
public sealed class PlayerProgress : IPlayerProgress
{
    public Observable<int> HelpAdvice { get; } = new();

    /// <summary>
    /// Callers change entries in place; the dictionary itself cannot be replaced.
    /// </summary>
    public Dictionary<int, Data.Values.Tuple<int, int>> CompletedScenarios { get; } = new();

    public int TurnCount { get; set; }

    public int UsedHelpCount { get; set; }

    public Dictionary<int, Chronicles.Chronicle> BestChronicles { get; } = new();
}
