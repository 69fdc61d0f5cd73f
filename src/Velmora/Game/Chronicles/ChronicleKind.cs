namespace Velmora.Game.Chronicles;

/// <summary>What a line of the chronicle tells. The meaning of an entry's numbers depends on it (see
/// <see cref="ChronicleEntry"/>).</summary>
public enum ChronicleKind
{
    /// <summary>The player's own doings at rest: buildings raised, forts built, relations changed, soldiers sent.</summary>
    Actions,

    /// <summary>The question answered: <see cref="ChronicleEntry.Id"/> the question, <see cref="ChronicleEntry.Other"/>
    /// its estate, <see cref="ChronicleEntry.Flag"/> the positive answer, <see cref="ChronicleEntry.Value"/> 1 with advice.</summary>
    Answer,

    /// <summary>A year ended by a prison sentence instead of a question: the estate sent to prison.</summary>
    Prison,

    /// <summary>The end of the year's work: the scenario's tasks, the estates', buildings' and trade's effects.</summary>
    EndOfYear,

    /// <summary>A nation's proposal: the nation, the relation offered (<see cref="ChronicleEntry.Value"/>), accepted or not.</summary>
    Proposal,

    /// <summary>A conspiracy of an estate, put down by prison (<see cref="ChronicleEntry.Flag"/>) or peacefully.</summary>
    Conspiracy,

    /// <summary>One year of a running event: the event, the year of it (<see cref="ChronicleEntry.Value"/>, from 1)
    /// and <see cref="ChronicleEntry.Other"/> its length in years.</summary>
    Event,

    /// <summary>An attack: the region, the attacker (<see cref="ChronicleEntry.Other"/>, -1 the player), the owner
    /// before it (<see cref="ChronicleEntry.Target"/>), the odds in percent and whether it was taken.</summary>
    Attack,

    /// <summary>A loss undone with advice: the estates set anew.</summary>
    Rollback,
}

/// <summary>What one effect changed.</summary>
public enum ChronicleEffectKind
{
    /// <summary>An estate's level: the estate and the real change.</summary>
    Estate,

    /// <summary>The treasury: the change.</summary>
    Money,

    /// <summary>A building raised: the building and its new level.</summary>
    Building,

    /// <summary>A fort built: the region and the fort's new level.</summary>
    Fort,

    /// <summary>A nation's relation toward the player: the nation and the new relation.</summary>
    Relation,

    /// <summary>A land changing hands: the region, +1 won by the player, -1 lost.</summary>
    Land,
}
