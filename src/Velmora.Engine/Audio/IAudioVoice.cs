namespace Velmora.Engine.Audio;

/// <summary>
/// One playback channel of an <see cref="AudioSystem"/>: the backend of an <see cref="AudioSource"/>.
/// </summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }

    /// <summary>0..1; applies to the clip and to the one-shots playing over it.</summary>
    float Volume { get; set; }

    bool Loop { get; set; }

    bool IsPlaying { get; }

    /// <summary>Playback position of the clip in seconds; setting it seeks.</summary>
    float Time { get; set; }

    /// <summary>Plays the clip from the start (or from <see cref="Time"/> when it was set while stopped).</summary>
    void Play();

    /// <summary>Stops the clip and every one-shot of this voice.</summary>
    void Stop();

    /// <summary>Plays a clip once over whatever the voice is playing, without replacing its clip.</summary>
    void PlayOneShot(AudioClip clip, float volumeScale);
}
