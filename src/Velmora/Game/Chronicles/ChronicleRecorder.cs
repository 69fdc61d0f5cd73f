namespace Velmora.Game.Chronicles;

/// <summary>
/// Writes the session's chronicle as the rules work: the turn flow and the rules open a line for what they are
/// about to do (<see cref="Begin"/>), and every change of an estate, the treasury, a building, a fort, a relation
/// or a land made meanwhile lands in that line; a change made with no line open is the player's own doing at
/// rest. Nothing is recorded while muted (a campaign being built or restored).
/// </summary>
public sealed class ChronicleRecorder
{
    private readonly Session _session;
    private ChronicleEntry? _open;

    public ChronicleRecorder(Session session) => _session = session ?? throw new ArgumentNullException(nameof(session));

    /// <summary>True while a campaign is built or restored: its changes are no history.</summary>
    public bool Muted { get; set; }

    private Chronicle Chronicle => _session.Chronicle;

    /// <summary>The page of the session's turn, opened (with the levels as it begins) when it has none yet.</summary>
    public ChronicleYear Page()
    {
        var years = Chronicle.Years;
        int turn = _session.Turn;
        if (years.Count > 0 && years[^1].Turn == turn) return years[^1];
        var page = new ChronicleYear { Turn = turn, Year = YearOf(turn), Levels = ChronicleLevels.Of(_session) };
        years.Add(page);
        return page;
    }

    /// <summary>Notes where the reign begins.</summary>
    public void BeginReign() => Chronicle.Start = ChronicleLevels.Of(_session);

    /// <summary>Opens a line; the changes until the returned scope ends are its effects. A line of
    /// <paramref name="dropWhenEmpty"/> that has no effect by then is taken out again.</summary>
    public Scope Begin(ChronicleKind kind, int id, int other = 0, int value = 0, bool flag = false, int target = 0, bool dropWhenEmpty = false)
    {
        if (Muted) return default;
        var entry = new ChronicleEntry { Kind = kind, Id = id, Other = other, Value = value, Flag = flag, Target = target };
        var page = Page();
        page.Entries.Add(entry);
        var previous = _open;
        _open = entry;
        return new Scope(this, entry, previous, page, dropWhenEmpty);
    }

    /// <summary>Ends the turn's page: the levels it ended at.</summary>
    public void ClosePage()
    {
        if (Muted) return;
        Page().Levels = ChronicleLevels.Of(_session);
    }

    /// <summary>The question answered sets the page's year.</summary>
    public void Answered(Question question)
    {
        ArgumentNullException.ThrowIfNull(question);
        if (!Muted) Page().Year = question.Entry.Year;
    }

    public void Estate(int branchId, int change)
    {
        if (change != 0) Add(ChronicleEffectKind.Estate, branchId, change, sum: true);
    }

    public void Money(int change)
    {
        if (change != 0) Add(ChronicleEffectKind.Money, 0, change, sum: true);
    }

    public void Building(int buildingId, int level) => Add(ChronicleEffectKind.Building, buildingId, level, sum: false);

    public void Fort(int regionId, int level) => Add(ChronicleEffectKind.Fort, regionId, level, sum: false);

    public void Relation(int nationId, Data.Entries.NationEntry.Relations relation) =>
        Add(ChronicleEffectKind.Relation, nationId, (int)relation, sum: false);

    /// <summary>A land changed hands: won by the player (<paramref name="won"/>) or lost.</summary>
    public void Land(int regionId, bool won) => Add(ChronicleEffectKind.Land, regionId, won ? 1 : -1, sum: false);

    private void Add(ChronicleEffectKind kind, int id, int amount, bool sum)
    {
        if (Muted) return;
        var entry = _open ?? Actions();
        var effects = entry.Effects;
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i].Kind != kind || effects[i].Id != id) continue;
            int total = sum ? effects[i].Amount + amount : amount;
            if (sum && total == 0) effects.RemoveAt(i);
            else effects[i] = new ChronicleEffect(kind, id, total);
            return;
        }
        effects.Add(new ChronicleEffect(kind, id, amount));
    }

    // The page's line of the player's own doings, opened at the first of them.
    private ChronicleEntry Actions()
    {
        var page = Page();
        foreach (var entry in page.Entries)
        {
            if (entry.Kind == ChronicleKind.Actions) return entry;
        }
        var actions = new ChronicleEntry { Kind = ChronicleKind.Actions };
        page.Entries.Add(actions);
        return actions;
    }

    private int YearOf(int turn)
    {
        if (!_session.Questions.TryGetValue(turn, out var byBranch)) return 0;
        foreach (var list in byBranch.Values)
        {
            if (list.Count > 0) return list[0].Entry.Year;
        }
        return 0;
    }

    /// <summary>An open line: ending it (dispose) closes it and opens the one it interrupted again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly ChronicleRecorder? _recorder;
        private readonly ChronicleEntry? _previous;
        private readonly ChronicleYear? _page;
        private readonly bool _dropWhenEmpty;

        internal Scope(ChronicleRecorder recorder, ChronicleEntry entry, ChronicleEntry? previous, ChronicleYear page, bool dropWhenEmpty)
        {
            _recorder = recorder;
            Entry = entry;
            _previous = previous;
            _page = page;
            _dropWhenEmpty = dropWhenEmpty;
        }

        /// <summary>The line (null when nothing is recorded).</summary>
        public ChronicleEntry? Entry { get; }

        public void Dispose()
        {
            if (_recorder == null || Entry == null) return;
            _recorder._open = _previous;
            if (_dropWhenEmpty && Entry.Effects.Count == 0) _page!.Entries.Remove(Entry);
        }
    }
}
