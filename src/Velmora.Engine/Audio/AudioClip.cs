namespace Velmora.Engine.Audio;

/// <summary>
/// A sound loaded by resource path: its length and format, and its sample data, which can be released
/// and loaded again. Streamed clips (music) never hold their whole data in memory.
/// </summary>
public abstract class AudioClip
{
    protected AudioClip(string name, float length, int channels, int frequency, bool streamed)
    {
        Name = name;
        Length = length;
        Channels = channels;
        Frequency = frequency;
        IsStreamed = streamed;
    }

    /// <summary>The resource path the clip was loaded from (without extension).</summary>
    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public int Channels { get; }
    public int Frequency { get; }
    public bool IsStreamed { get; }

    /// <summary>True while the sample data is in memory (streamed clips: while they can be played).</summary>
    public abstract bool IsLoaded { get; }

    /// <summary>Loads the sample data again after <see cref="UnloadAudioData"/>. Returns false if it cannot be read.</summary>
    public abstract bool LoadAudioData();

    /// <summary>Releases the sample data; voices playing the clip stop.</summary>
    public abstract void UnloadAudioData();

    public override string ToString() => Name;
}
