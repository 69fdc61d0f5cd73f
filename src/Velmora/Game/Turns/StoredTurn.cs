namespace Velmora.Game.Turns;

/// <summary>
/// What the store keeps of a turn beside the campaign's values: its phase and step, the player's planned
/// attacks, the turn's choice while it is resolved, and what the report step on show has shown. A stored
/// campaign without it (written before turns were stored) is at rest.
/// </summary>
public sealed class StoredTurn
{
    public TurnPhase Phase { get; set; } = TurnPhase.AtRest;

    public TurnStep Step { get; set; }

    public int StepId { get; set; } = -1;

    /// <summary>The branch a prison sentence of this turn start sent to prison, whose report is still to come; -1 none.</summary>
    public int PrisonBranchId { get; set; } = -1;

    /// <summary>The answer that ends the turn, while it is resolved and reported.</summary>
    public StoredChoice? Choice { get; set; }

    /// <summary>The report step on show: its branch changes (branch id → change) and money change.</summary>
    public Dictionary<int, int>? ShownBranches { get; set; }

    public int ShownMoney { get; set; }

    /// <summary>The attacks the report step on show lists.</summary>
    public List<ReportedAttack>? ShownAttacks { get; set; }

    /// <summary>The player's planned attacks of the turn, in the order they were made.</summary>
    public List<StoredPlan>? Plans { get; set; }

    /// <summary>The rules' random generator at the stored point (its four state words): a continued campaign
    /// draws what it would have drawn there, so leaving and continuing cannot draw a turn's question or events
    /// anew. Null in a campaign stored before it was kept.</summary>
    public ulong[]? Random { get; set; }
}

/// <summary>A question's answer: the question, the side, and whether advice took the harmful tasks out.</summary>
public sealed record StoredChoice(int BranchId, int QuestionId, bool Positive, bool Advised);

/// <summary>A planned attack of the player: the target region and the soldiers sent.</summary>
public sealed record StoredPlan(int RegionId, int Army);
