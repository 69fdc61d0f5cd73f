namespace Velmora.Engine.Audio;

/// <summary>
/// The playback position of a clip measured on a clock: devices that do not report a position (and the
/// silent voice) keep time with it. Looping wraps the position; a clip that is not looping ends.
/// </summary>
public sealed class PlaybackClock
{
    private double _startedAt;
    private float _pausedAt;
    private bool _running;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; private set; }

    public void Start(double now)
    {
        float from = _running ? 0f : _pausedAt;
        if (Clip != null && from >= Clip.Length) from = 0f;
        _startedAt = now - from;
        _pausedAt = 0f;
        _running = true;
    }

    public void Stop()
    {
        _running = false;
        _pausedAt = 0f;
    }

    public void SetLoop(bool loop, double now)
    {
        if (loop == Loop) return;
        // Keep the current position when the loop flag flips mid-play.
        float t = Time(now);
        Loop = loop;
        if (_running) _startedAt = now - t;
    }

    public void Seek(float seconds, double now)
    {
        float length = Clip?.Length ?? 0f;
        seconds = Math.Clamp(seconds, 0f, length);
        if (_running) _startedAt = now - seconds;
        else _pausedAt = seconds;
    }

    public bool IsPlaying(double now)
    {
        if (!_running || Clip == null) return false;
        if (Loop) return true;
        return now - _startedAt < Clip.Length;
    }

    public float Time(double now)
    {
        if (Clip == null) return 0f;
        if (!_running) return _pausedAt;
        double t = now - _startedAt;
        float length = Clip.Length;
        if (length <= 0f) return 0f;
        if (Loop) return (float)(t % length);
        return t < length ? (float)t : 0f; // a finished clip is back at the start
    }
}
