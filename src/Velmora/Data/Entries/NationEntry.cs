using Velmora.Game.Conditions;

namespace Velmora.Data.Entries;

/// <summary>A nation beside the player, with its army, trade income and the conditions of its diplomacy.</summary>
public class NationEntry : BaseEntry
{
    /// <summary>A nation's relation toward another nation or the player; compared by number.</summary>
    public enum Relations
    {
        Neutral = 0,
        Friendly = 1,
        Enemy = 2,
    }

    public SpriteJson? LeaderIcon;
    public SpriteJson? FlagIcon;
    public string Description = string.Empty;

    /// <summary>The key of the name as it reads inside a sentence ("the Ottoman Empire", where the name shown on its
    /// own is "The Ottoman Empire" and English wants a small article mid-sentence); empty when the name reads the
    /// same everywhere.</summary>
    public string InTextName = string.Empty;

    public string LeaderName = string.Empty;
    public int ArmyStartingCount;

    /// <summary>Army growth per turn while at war.</summary>
    public int ArmyIncrementSpeed;

    /// <summary>Task ids run at each turn end while the nation trades with the player.</summary>
    public List<int>? TradeTaskIds;

    public BaseCondition? TradeCondition;
    public BaseCondition? PeaceCondition;
    public BaseCondition? WillMakeTradeCondition;
    public BaseCondition? WillMakePeaceCondition;

    /// <summary>Turns between the nation's own proposals.</summary>
    public int ProposalDelay = 4;

    /// <summary>The key of the name to put inside a sentence: <see cref="InTextName"/>, else the name.</summary>
    public string InTextNameKey() => string.IsNullOrEmpty(InTextName) ? Name : InTextName;
}
