namespace Velmora.Data.Entries;

/// <summary>A state branch: a level that questions, events and effects move up and down.</summary>
public class BranchEntry : BaseEntry
{
    public SpriteJson? Icon;
    public SpriteJson? IconBig;
    public string Description = string.Empty;

    /// <summary>(branch level, task id): tasks that run each turn while the branch is at that level.</summary>
    public List<PairIntInt>? TaskByAmount;

    /// <summary>Task ids: the price of resolving a conspiracy of this branch peacefully.</summary>
    public List<int> ResolveConspiracyPeacefulTasks = new();

    /// <summary>Task ids run at the end of every turn the branch spends in prison.</summary>
    public List<int> InPrisonTurnTasks = new();

    public int PrisonTurns = 3;
    public int ConspiracyAmountPeacful = 5;
    public int ConspiracyAmountViolent = 3;

    /// <summary>The conspiracy panel's text for this estate (key); empty for the panel's general text.</summary>
    public string ConspiracyText = string.Empty;

    /// <summary>The label of the violent way out of this estate's conspiracy (key); empty for the panel's own.</summary>
    public string ConspiracyViolentText = string.Empty;

    /// <summary>The branch whose level is the army available for attacks.</summary>
    public bool IsArmyBranch;
}
