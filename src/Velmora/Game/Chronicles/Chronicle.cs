namespace Velmora.Game.Chronicles;

/// <summary>
/// The record of a reign: where it began and a page per turn, written by the rules as the turn flow produces
/// it and stored with the campaign (and, once it is won, with the best result). A campaign stored before the
/// chronicle was kept reads with an empty one, which goes on from the turn it is continued at.
/// </summary>
public sealed class Chronicle
{
    /// <summary>The levels when the reign began; null in a chronicle begun by a continued older campaign.</summary>
    public ChronicleLevels? Start { get; set; }

    [System.Diagnostics.CodeAnalysis.AllowNull] // a stored null reads as no pages
    public List<ChronicleYear> Years { get => _years; set => _years = value ?? new List<ChronicleYear>(); }

    private List<ChronicleYear> _years = new();

    /// <summary>The page of <paramref name="turn"/>, or null.</summary>
    public ChronicleYear? Of(int turn)
    {
        for (int i = _years.Count - 1; i >= 0; i--)
        {
            if (_years[i].Turn == turn) return _years[i];
        }
        return null;
    }

    /// <summary>The whole chronicle as text, a line per entry (tests compare two reigns with it).</summary>
    public string Describe()
    {
        var b = new System.Text.StringBuilder();
        if (Start != null) b.Append("start ").Append(Start).Append('\n');
        foreach (var year in _years)
        {
            b.Append("turn ").Append(year.Turn).Append(" year ").Append(year.Year).Append(" — ").Append(year.Levels).Append('\n');
            foreach (var entry in year.Entries) b.Append("  ").Append(entry).Append('\n');
        }
        return b.ToString();
    }
}
