namespace Velmora.Data.Entries;

/// <summary>One region of a scenario's map.</summary>
public class MapRegionEntry : BaseEntry
{
    /// <summary>Defence without a fort.</summary>
    public int BaseDefence = 1;

    /// <summary>Order in which nations pick the region as an attack target (lowest first).</summary>
    public int Prioruty;

    /// <summary>Task ids run when the player captures the region.</summary>
    public List<int>? CaptureTaskIds;

    /// <summary>Task ids run when the player loses it.</summary>
    public List<int>? LoseTaskIds;

    /// <summary>Fort level at start; -1 means no fort.</summary>
    public int DefaultFortLevel = -1;

    public bool IsCapital;
}
