namespace Velmora.Data.Values;

public static partial class Extensions
{
    /// <summary>The shared random generator (the same one as <see cref="GameRandom.Shared"/>).</summary>
    public static RandomSource Rng => GameRandom.Shared;

    /// <summary>A uniformly drawn element; default when empty or absent; a single element without drawing.</summary>
    public static T? GetRandom<T>(this IList<T>? list)
    {
        if (list == null || list.Count == 0) return default;
        if (list.Count == 1) return list[0];
        return list[GameRandom.Range(0, list.Count)];
    }

    public static T? GetRandom<T>(this IReadOnlyList<T>? list)
    {
        if (list == null || list.Count == 0) return default;
        if (list.Count == 1) return list[0];
        return list[GameRandom.Range(0, list.Count)];
    }

    // Lists and arrays are both IList and IReadOnlyList: these pick one for them.
    public static T? GetRandom<T>(this List<T>? list) => GetRandom((IList<T>?)list);

    public static T? GetRandom<T>(this T[]? array) => GetRandom((IList<T>?)array);

    /// <summary>Shuffles in place from the back (Fisher-Yates) with <see cref="Rng"/>.</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, Rng);

    /// <summary>Shuffles in place from the back (Fisher-Yates) with <paramref name="random"/>.</summary>
    public static void Shuffle<T>(this IList<T> list, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
