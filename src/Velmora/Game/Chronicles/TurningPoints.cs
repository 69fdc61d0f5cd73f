namespace Velmora.Game.Chronicles;

/// <summary>
/// The turning points of a reign, chosen from its chronicle by one rule: a turn weighs the sum of how far every
/// estate's level moved during it plus <see cref="LandWeight"/> for every land won or lost on balance; the
/// <see cref="Count"/> heaviest turns (the earlier of two equal ones) are the turning points, in the order of the
/// reign. A turn that moved nothing is never one.
/// </summary>
public static class TurningPoints
{
    public const int Count = 3;

    /// <summary>A land won or lost weighs as much as this many levels of an estate.</summary>
    public const int LandWeight = 3;

    /// <summary>The turning points of <paramref name="chronicle"/>, in turn order.</summary>
    public static IReadOnlyList<ChronicleYear> Of(Chronicle chronicle)
    {
        ArgumentNullException.ThrowIfNull(chronicle);
        var years = chronicle.Years;
        var weighed = new List<(ChronicleYear Year, int Weight, int Index)>(years.Count);
        var before = chronicle.Start;
        for (int i = 0; i < years.Count; i++)
        {
            var year = years[i];
            if (before != null) weighed.Add((year, Weight(before, year.Levels), i));
            before = year.Levels;
        }
        weighed.RemoveAll(w => w.Weight <= 0);
        weighed.Sort((a, b) => a.Weight != b.Weight ? b.Weight.CompareTo(a.Weight) : a.Index.CompareTo(b.Index));
        if (weighed.Count > Count) weighed.RemoveRange(Count, weighed.Count - Count);
        weighed.Sort((a, b) => a.Index.CompareTo(b.Index));
        return weighed.ConvertAll(w => w.Year);
    }

    /// <summary>How much a turn moved the reign: every estate's change in levels plus the lands' change, weighed.</summary>
    public static int Weight(ChronicleLevels before, ChronicleLevels after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        int weight = 0;
        foreach (var (id, level) in after.Estates)
            weight += Math.Abs(level - (before.Estates.TryGetValue(id, out int was) ? was : level));
        return weight + LandWeight * Math.Abs(after.Lands - before.Lands);
    }

    /// <summary>What the player decided in <paramref name="year"/>: the question's answer, else the conspiracy put
    /// down or the prison sentence, else the first thing the player did; null when the player decided nothing.</summary>
    public static ChronicleEntry? Decision(ChronicleYear year)
    {
        ArgumentNullException.ThrowIfNull(year);
        ChronicleEntry? found = null;
        foreach (var entry in year.Entries)
        {
            if (Rank(entry) < (found == null ? NoDecision : Rank(found))) found = entry;
        }
        return found;
    }

    private const int NoDecision = 9;

    private static int Rank(ChronicleEntry entry) => entry.Kind switch
    {
        ChronicleKind.Answer => 0,
        ChronicleKind.Conspiracy or ChronicleKind.Prison => 1,
        ChronicleKind.Attack when entry.Other == Nation.PlayerId => 2,
        ChronicleKind.Proposal => 3,
        ChronicleKind.Actions => 4,
        _ => NoDecision,
    };
}
