namespace Velmora.Data.Persistence;

/// <summary>A stored object that can tell, once read, whether it holds what the game could not have written
/// (a value out of its range); such a stored text is damage of its part.</summary>
public interface IStoredRecord
{
    /// <summary>Why the read values cannot be the game's; null when they can.</summary>
    string? Problem();
}
