namespace Velmora.Data.Persistence;

/// <summary>The player's settings: music and sound volumes, each 0 to 1.</summary>
public class Settings : IPrefSave
{
    public float MusicVolume = 1f;
    public float SoundVolume = 1f;
}
