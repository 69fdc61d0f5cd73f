namespace Velmora.Data.Persistence;

/// <summary>Player statistics; no members yet, stored and loaded like the other persistent objects.</summary>
public class Statistic : IPrefSave
{
}
