/*
 * Maps the voice interface onto a PlaybackClock, passing in the IClock's current time on calls
 * that depend on it. Position and end of clip thus come from elapsed time, with no per-frame
 * update.
 */
namespace Velmora.Engine.Audio;

/// <summary>A voice that plays nothing but keeps the playback position of its clip on a clock.</summary>
internal sealed class SilentVoice : IAudioVoice
{
    private readonly IClock _clock;
    private readonly PlaybackClock _position = new();

    public SilentVoice(IClock clock) => _clock = clock;

    public AudioClip? Clip
    {
        get => _position.Clip;
        // Stopping first resets the position, so the new clip starts at 0.
        set { Stop(); _position.Clip = value; }
    }

    public float Volume { get; set; } = 1f;

    public bool Loop
    {
        get => _position.Loop;
        set => _position.SetLoop(value, _clock.Now);
    }

    /// <summary>
    /// Without a clip the first test is false, so Clip! is not reached.
    /// </summary>
    public bool IsPlaying => _position.IsPlaying(_clock.Now) && _position.Clip!.IsLoaded;

    public float Time
    {
        get => _position.Time(_clock.Now);
        set => _position.Seek(value, _clock.Now);
    }

    public void Play()
    {
        if (_position.Clip == null || !_position.Clip.IsLoaded) return;
        _position.Start(_clock.Now);
    }

    public void Stop() => _position.Stop();

    public void PlayOneShot(AudioClip clip, float volumeScale) => ArgumentNullException.ThrowIfNull(clip);

    public void Dispose() => Stop();
}
