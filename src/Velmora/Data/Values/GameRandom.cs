namespace Velmora.Data.Values;

/// <summary>
/// The one random source of the game: every draw of the rules, the picks and the shuffles comes from here,
/// so that <see cref="Seed"/> reproduces a campaign. Seeded from the clock when first used. Main thread only.
/// </summary>
public static class GameRandom
{
    private static RandomSource? _shared;

    /// <summary>The shared generator (created on first use, seeded from the clock).</summary>
    public static RandomSource Shared => _shared ??= new RandomSource(ClockSeed());

    /// <summary>Restarts the shared sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => Shared.Seed(seed);

    /// <summary>The shared generator's state, for storing with a campaign.</summary>
    public static RandomState State
    {
        get => Shared.State;
        set => Shared.State = value;
    }

    /// <summary>An integer uniform over [min, max) (upper bound excluded); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => Shared.Range(min, max);

    /// <summary>A chance uniform over [0, 1], both ends included.</summary>
    public static float Chance() => Shared.Chance();

    /// <summary>A float uniform over [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Shared.Range(min, max);

    private static int ClockSeed() => unchecked((int)(System.Diagnostics.Stopwatch.GetTimestamp() ^ Environment.TickCount64));
}
