namespace Velmora.Data.Persistence;

/// <summary>The player's settings: music and sound volumes, each 0 to 1.</summary>
public class Settings : IPrefSave, IStoredRecord
{
    public float MusicVolume = 1f;
    public float SoundVolume = 1f;

    public string? Problem() =>
        MusicVolume is >= 0f and <= 1f && SoundVolume is >= 0f and <= 1f ? null : "a volume is outside 0 to 1";
}
