namespace Velmora.Data.Entries;

/// <summary>One nation of a scenario: its record id, starting regions, map colour and starting relation.</summary>
public class NationHelper
{
    public int NationId;
    public List<int>? StartingRegions;
    public ColorJson? Color;
    public NationEntry.Relations StartingRelation;
}
