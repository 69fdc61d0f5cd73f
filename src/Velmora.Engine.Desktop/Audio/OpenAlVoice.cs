/*
 * Plays one main clip as a chain of small PCM buffers, with overlapping one-shots that have
 * instances or child voices of their own. Play or a seek opens a source and fills the queue
 * through StartAt; after that the audio system's Update must keep calling Pump, which counts
 * finished buffers, submits new ones and ends playback once the queue drains. Time is worked out
 * from the frames of finished buffers, so the queue bookkeeping must match what the device was
 * given. A voice registers itself with the system when something starts and leaves it on Dispose.
 */
using Microsoft.Xna.Framework.Audio;
using Velmora.Engine.Audio;

namespace Velmora.Engine.Desktop.Audio;

/// <summary>
/// A voice on the OpenAL device. The clip is fed in small buffers to a dynamic sound instance, from
/// memory or decoded from OGG as it plays, which gives exact looping, seeking and playback time; one-shots
/// play as separate instances over it.
/// </summary>
internal sealed class OpenAlVoice : IAudioVoice
{
    private const int BufferFrames = 2048;
    private const int QueueDepth = 6; // about 280 ms at 44.1 kHz: a slow frame does not starve the device

    private readonly OpenAlAudioSystem _system;
    private readonly List<SoundEffectInstance> _oneShots = new();
    private readonly List<OpenAlVoice> _streamedOneShots = new();
    private readonly int[] _queued = new int[QueueDepth + 2]; // frames per submitted buffer, oldest first
    private byte[] _buffer = Array.Empty<byte>();
    private OpenAlClip? _clip;
    private DynamicSoundEffectInstance? _instance;
    private PcmSource? _source;
    private float _volume = 1f;
    private bool _playing;
    /// <summary>
    /// Set when a read yields nothing; buffers submitted earlier may still be sounding, so playback
    /// goes on until _queuedCount reaches zero.
    /// </summary>
    private bool _sourceEnded;
    private int _queuedCount;
    private long _startFrame;     // clip frame of the first submitted buffer
    private long _consumedFrames; // frames played out since _startFrame
    private long _seekFrame;      // where Play starts when stopped

    public OpenAlVoice(OpenAlAudioSystem system) => _system = system;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            // Stops before the type check, so a clip of another audio system throws with playback
            // already ended and the old clip still assigned.
            Stop();
            _clip = value as OpenAlClip ?? (value == null ? null : throw new ArgumentException("The clip belongs to another audio system."));
            _seekFrame = 0;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            // Reaches the main clip at once; one-shots keep the volume computed when they started.
            if (_instance != null) _instance.Volume = _volume;
        }
    }

    /// <summary>
    /// Read at each submit, so a change while playing affects buffers not yet queued; turning it on
    /// after the source has ended does not revive it.
    /// </summary>
    public bool Loop { get; set; }

    public bool IsPlaying => _playing;

    public float Time
    {
        get
        {
            if (_clip == null || _clip.Frequency == 0) return 0f;
            if (!_playing) return _seekFrame / (float)_clip.Frequency;
            long total = Math.Max(1, _clip.TotalFrames);
            long frame = _startFrame + _consumedFrames;
            // With 44100 total frames, a start at 40000 and 8192 consumed, looping gives 48192 %
            // 44100 = 4092, about 0.09 s. The result moves in whole buffers, as Pump counts them.
            frame = Loop ? frame % total : Math.Min(frame, total);
            return frame / (float)_clip.Frequency;
        }
        set
        {
            if (_clip == null) return;
            long frame = (long)(Math.Clamp(value, 0f, _clip.Length) * _clip.Frequency);
            // Queued buffers hold sound from the old position, so a seek while playing rebuilds
            // the instance and source.
            if (_playing) { StopInstance(); StartAt(frame); }
            else _seekFrame = frame;
        }
    }

    public void Play()
    {
        if (_clip == null || !_clip.IsLoaded) return;
        StopInstance();
        // A position at or past the end, such as Time set to the clip's length, starts from 0.
        long from = _seekFrame < _clip.TotalFrames ? _seekFrame : 0;
        _seekFrame = 0;
        StartAt(from);
    }

    public void Stop()
    {
        StopInstance();
        _seekFrame = 0;
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Dispose();
        _oneShots.Clear();
        for (int i = 0; i < _streamedOneShots.Count; i++) _streamedOneShots[i].Dispose();
        _streamedOneShots.Clear();
    }

    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip is not OpenAlClip c || !c.IsLoaded) return;
        if (c.IsStreamed)
        {
            var voice = new OpenAlVoice(_system) { Clip = c, Volume = _volume * volumeScale };
            voice.Play();
            _streamedOneShots.Add(voice);
            // Must follow Play, which registers the child; left registered, it would be pumped
            // twice per update.
            _system.Unregister(voice); // pumped by this voice
            _system.Register(this);
            return;
        }
        var effect = c.Effect;
        if (effect == null) return;
        var instance = effect.CreateInstance();
        instance.Volume = Math.Clamp(_volume * volumeScale, 0f, 1f);
        instance.Play();
        _oneShots.Add(instance);
        _system.Register(this);
    }

    /// <summary>Keeps the device's queue filled and retires finished one-shots; called every frame.</summary>
    public void Pump()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].State != SoundState.Stopped) continue;
            _oneShots[i].Dispose();
            _oneShots.RemoveAt(i);
        }
        for (int i = _streamedOneShots.Count - 1; i >= 0; i--)
        {
            _streamedOneShots[i].Pump();
            if (_streamedOneShots[i].IsPlaying) continue;
            _streamedOneShots[i].Dispose();
            _streamedOneShots.RemoveAt(i);
        }
        if (!_playing || _instance == null || _source == null || _clip == null) return;
        if (!_clip.IsLoaded) { Stop(); return; }
        // Buffers the device has finished count as played.
        int pending = _instance.PendingBufferCount;
        while (_queuedCount > pending)
        {
            _consumedFrames += _queued[0];
            Array.Copy(_queued, 1, _queued, 0, _queued.Length - 1);
            _queuedCount--;
        }
        while (!_sourceEnded && _queuedCount < QueueDepth) Submit();
        // StopInstance rather than Stop, so one-shots still sounding outlive the main clip.
        if (_sourceEnded && _queuedCount == 0) StopInstance();
    }

    /// <summary>
    /// Callers run StopInstance first, since the old instance and source are overwritten here
    /// without being disposed.
    /// </summary>
    private void StartAt(long frame)
    {
        if (_clip == null) return;
        _source = _clip.OpenSource();
        _source.Seek(frame);
        _startFrame = frame;
        _consumedFrames = 0;
        _queuedCount = 0;
        _sourceEnded = false;
        int bytes = BufferFrames * 2 * _clip.Channels;
        if (_buffer.Length != bytes) _buffer = new byte[bytes];
        _instance = new DynamicSoundEffectInstance(_clip.Frequency, _clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)
        {
            Volume = _volume,
        };
        _playing = true;
        while (!_sourceEnded && _queuedCount < QueueDepth) Submit();
        _instance.Play();
        _system.Register(this);
    }

    private void Submit()
    {
        int n = _source!.Read(_buffer, 0, _buffer.Length);
        // A stereo buffer is 8192 bytes; if 3000 remain, the other 5192 come from the clip's
        // start. An empty clip still gives 0 and ends, even when looping.
        if (n < _buffer.Length && Loop)
        {
            // Wrap to the start within the same buffer so the loop has no gap.
            _source.Seek(0);
            n += _source.Read(_buffer, n, _buffer.Length - n);
        }
        if (n == 0) { _sourceEnded = true; return; }
        _instance!.SubmitBuffer(_buffer, 0, n);
        _queued[_queuedCount++] = n / (2 * _clip!.Channels);
    }

    private void StopInstance()
    {
        _playing = false;
        _instance?.Stop();
        _instance?.Dispose();
        _instance = null;
        _source?.Dispose();
        _source = null;
        _queuedCount = 0;
    }

    /// <summary>
    /// Removes the voice from the system's active list, which the system walks backwards so that
    /// this removal skips no other voice.
    /// </summary>
    public void Dispose()
    {
        Stop();
        _system.Unregister(this);
    }
}
