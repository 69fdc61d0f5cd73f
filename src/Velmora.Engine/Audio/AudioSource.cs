namespace Velmora.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object: volume, loop, play, stop, one-shots over the clip, playback time.
/// It gets its voice from <see cref="AudioSystem.Current"/> when first used, stops when disabled and
/// releases the voice when destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private bool _mute;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            if (_voice != null) _voice.Clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null) _voice.Loop = value;
        }
    }

    /// <summary>A muted source plays (its time runs) but is not heard.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Starts playing when the object is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => _voice?.Time ?? 0f;
        set => Voice.Time = value;
    }

    public void Play()
    {
        if (_clip == null) return;
        Voice.Play();
    }

    public void Stop() => _voice?.Stop();

    /// <summary>Plays a clip once over the current one, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Voice.PlayOneShot(clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => _voice?.Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    private IAudioVoice Voice
    {
        get
        {
            if (_voice != null) return _voice;
            _voice = AudioSystem.Current.CreateVoice();
            _voice.Clip = _clip;
            _voice.Loop = _loop;
            ApplyVolume();
            return _voice;
        }
    }

    private void ApplyVolume()
    {
        if (_voice != null) _voice.Volume = _mute ? 0f : _volume;
    }
}
