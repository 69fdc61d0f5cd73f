namespace Velmora.Data.Persistence;

/// <summary>The player's answer about reminders: not asked yet (the game asks once, the first time it would
/// schedule them), yes, or no.</summary>
public enum ReminderChoice
{
    NotAsked,
    On,
    Off,
}
