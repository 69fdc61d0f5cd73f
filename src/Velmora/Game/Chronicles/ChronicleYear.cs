namespace Velmora.Game.Chronicles;

/// <summary>A page of the chronicle: one turn, its year, what happened in it in order, and where the estates,
/// the treasury and the lands stood when it ended (until then, as it began).</summary>
public sealed class ChronicleYear
{
    public int Turn { get; set; }

    /// <summary>The year of the turn's questions; 0 for a turn without one (the reign's last, decided at its start).</summary>
    public int Year { get; set; }

    [System.Diagnostics.CodeAnalysis.AllowNull] // a stored null reads as nothing happened
    public List<ChronicleEntry> Entries { get => _entries; set => _entries = value ?? new List<ChronicleEntry>(); }

    [System.Diagnostics.CodeAnalysis.AllowNull] // a stored null reads as unknown levels
    public ChronicleLevels Levels { get => _levels; set => _levels = value ?? new ChronicleLevels(); }

    private List<ChronicleEntry> _entries = new();
    private ChronicleLevels _levels = new();
}

/// <summary>The estates' levels (estate id → level), the treasury and the number of lands held at one moment.</summary>
public sealed class ChronicleLevels
{
    [System.Diagnostics.CodeAnalysis.AllowNull] // a stored null reads as no estates
    public Dictionary<int, int> Estates { get => _estates; set => _estates = value ?? new Dictionary<int, int>(); }

    public int Money { get; set; }

    public int Lands { get; set; }

    private Dictionary<int, int> _estates = new();

    /// <summary>The levels of <paramref name="session"/> now.</summary>
    public static ChronicleLevels Of(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var levels = new ChronicleLevels { Money = session.Money };
        foreach (var branch in session.Branches.Values) levels.Estates[branch.Id] = branch.Amount;
        foreach (var region in session.Regions.Values)
        {
            if (region.Owner == null) levels.Lands++;
        }
        return levels;
    }

    public override string ToString() =>
        $"money {Money} lands {Lands} estates {string.Join(" ", Estates.Select(p => $"{p.Key}:{p.Value}"))}";
}
