namespace Velmora.Data.Persistence;

/// <summary>
/// The player's settings: music and sound volumes (each 0 to 1), and how the screens move and read: reduce
/// motion (fades instead of slides, shakes and turns), the animation speed and the text size (100, 125 or 150
/// percent), and whether the game may remind the player to come back (asked once). A store written before the
/// later of these existed reads them as their defaults.
/// </summary>
public class Settings : IPrefSave, IStoredRecord
{
    public float MusicVolume = 1f;
    public float SoundVolume = 1f;
    public bool ReduceMotion;
    public AnimationSpeed AnimationSpeed = AnimationSpeed.Normal;
    public int TextSize = TextSizes.Normal;
    public ReminderChoice Reminders = ReminderChoice.NotAsked;

    public string? Problem()
    {
        if (MusicVolume is not (>= 0f and <= 1f) || SoundVolume is not (>= 0f and <= 1f)) return "a volume is outside 0 to 1";
        if (!TextSizes.IsOffered(TextSize)) return "the text size is not one of 100, 125 and 150 percent";
        return null;
    }
}
