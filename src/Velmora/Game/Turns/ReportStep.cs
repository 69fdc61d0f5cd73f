namespace Velmora.Game.Turns;

/// <summary>
/// One step of a turn's report, as the flow has applied it: 1 = the choice and the end-of-turn work, 2 = the
/// attacks, 3 = what the attacks changed. The changes are those the step made (the real change of each
/// branch touched, the money).
/// </summary>
public sealed class ReportStep
{
    public ReportStep(int index, IReadOnlyDictionary<int, int> branchChanges, int moneyChange, IReadOnlyList<ReportedAttack> attacks)
    {
        Index = index;
        BranchChanges = branchChanges ?? throw new ArgumentNullException(nameof(branchChanges));
        MoneyChange = moneyChange;
        Attacks = attacks ?? throw new ArgumentNullException(nameof(attacks));
    }

    public int Index { get; }

    /// <summary>Branch id → the change of its level during the step, in the order the branches changed.</summary>
    public IReadOnlyDictionary<int, int> BranchChanges { get; }

    public int MoneyChange { get; }

    /// <summary>The attacks resolved this turn, in resolution order (steps 2 and 3).</summary>
    public IReadOnlyList<ReportedAttack> Attacks { get; }
}

/// <summary>One resolved attack: the attacker and the region's previous owner as nation ids (-1 the player).</summary>
public sealed record ReportedAttack(int AttackerId, int PreviousOwnerId, int RegionId, bool Success);
