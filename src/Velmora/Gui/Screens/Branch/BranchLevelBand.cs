namespace Velmora.Gui.Screens;

/// <summary>The level bands of a branch: below 3 low, above 10 high, in between normal.</summary>
public static class BranchLevelBand
{
    public const int BranchLowAmount = 3;
    public const int BranchHighAmount = 10;

    /// <summary>The colour index of a level: 0 low, 1 high, 2 normal.</summary>
    public static int Index(int amount) => amount < BranchLowAmount ? 0 : amount > BranchHighAmount ? 1 : 2;
}
