namespace Velmora.Audio;

/// <summary>The kinds of background music; the audio module's music table maps each to a clip.</summary>
public enum MusicType
{
    MainMenu = 0,
    GamePlay = 10,
    Credits = 11,
}
