namespace Velmora.Data.Entries;

/// <summary>A building the player raises level by level by paying a price.</summary>
public class BuildingEntry : BaseEntry
{
    public SpriteJson? Icon;
    public SpriteJson? InfoImage;
    public string InfoName = string.Empty;
    public string Description = string.Empty;

    /// <summary>Score weight per level.</summary>
    public int ScoreMultiplier = 20;

    /// <summary>(level, task id): tasks run each turn at that level.</summary>
    public List<PairIntInt>? TaskByLevel;

    /// <summary>(level, task id): the price of raising the building to that level.</summary>
    public List<PairIntInt>? TaskPriceByLevel;
}
