namespace Velmora.Game.Chronicles;

/// <summary>One line of a year of the chronicle: what happened (ids and numbers only, so that the page is read
/// in the language of the moment) and every effect it had, in the order they were applied.</summary>
public sealed class ChronicleEntry
{
    public ChronicleKind Kind { get; set; }

    /// <summary>The question, estate, nation, event or region the line is about.</summary>
    public int Id { get; set; }

    /// <summary>A second id: the answered question's estate, the attacker, the event's length.</summary>
    public int Other { get; set; }

    /// <summary>An attack's previous owner (-1 the player).</summary>
    public int Target { get; set; }

    /// <summary>A number: advice used (1), the relation offered, the event's year, the attack's odds in percent.</summary>
    public int Value { get; set; }

    /// <summary>The positive answer, an accepted proposal, a conspiracy put down by prison, a land taken.</summary>
    public bool Flag { get; set; }

    /// <summary>The effects, in order; a repeated change of the same estate or the treasury is summed.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull] // a stored null reads as no effects
    public List<ChronicleEffect> Effects { get => _effects; set => _effects = value ?? new List<ChronicleEffect>(); }

    private List<ChronicleEffect> _effects = new();

    public override string ToString() =>
        $"{Kind} {Id}/{Other}/{Target} {Value} {Flag}: {string.Join(", ", Effects)}";
}

/// <summary>One effect: what changed, of which id, by how much (or to which level or relation).</summary>
public sealed record ChronicleEffect(ChronicleEffectKind Kind, int Id, int Amount);
