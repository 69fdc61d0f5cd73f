using Velmora.Data.Entries;

namespace Velmora.Game;

/// <summary>
/// A typed challenge code read against the game's scenarios: the scenario and seed to start, or why not (a text
/// key of the message and its arguments). A code of a scenario the player may not start yet is refused like a
/// wrong one: a code never opens a locked campaign.
/// </summary>
public sealed record ChallengeRequest(ScenarioEntry? Scenario, int Seed, string? ErrorKey, IReadOnlyList<string> ErrorArgs)
{
    public const string KeyPrefix = "ChallengeCode.Error.";

    /// <summary>True when the code may be started.</summary>
    public bool IsValid => Scenario != null && ErrorKey == null;

    /// <summary>Reads <paramref name="typed"/>; <paramref name="completed"/> holds the ids of the won scenarios.</summary>
    public static ChallengeRequest Read<T>(string? typed, IReadOnlyDictionary<int, ScenarioEntry> scenarios, IReadOnlyDictionary<int, T> completed)
    {
        ArgumentNullException.ThrowIfNull(scenarios);
        ArgumentNullException.ThrowIfNull(completed);
        var error = ChallengeCode.TryDecode(typed, out int scenarioId, out int seed);
        switch (error)
        {
            case ChallengeCodeError.Empty: return Refused("Empty");
            case ChallengeCodeError.Length: return Refused("Length");
            case ChallengeCodeError.Character: return Refused("Character", FirstForeign(typed));
            case ChallengeCodeError.Check: return Refused("Check");
        }
        if (!scenarios.TryGetValue(scenarioId, out var scenario) || !scenario.IsActive) return Refused("Unknown");
        if (!ScenarioAccess.IsStartable(scenario, completed))
        {
            return scenario.LockedByScenarioId >= 0 && scenarios.TryGetValue(scenario.LockedByScenarioId, out var opener)
                ? Refused("Locked", scenario.Name, opener.Name)
                : Refused("Closed", scenario.Name);
        }
        return new ChallengeRequest(scenario, seed, null, []);
    }

    private static ChallengeRequest Refused(string reason, params string[] args) => new(null, -1, KeyPrefix + reason, args);

    // The first character that codes never use, as typed.
    private static string FirstForeign(string? typed)
    {
        foreach (char c in typed ?? string.Empty)
        {
            if (c == '-' || char.IsWhiteSpace(c)) continue;
            if (ChallengeCode.Alphabet.IndexOf(char.ToUpperInvariant(c), StringComparison.Ordinal) < 0) return c.ToString();
        }
        return string.Empty;
    }
}
