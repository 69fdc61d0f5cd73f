namespace Velmora.Engine;

/// <summary>
/// Frame time of a world: scaled game time (affected by <see cref="TimeScale"/>) and unscaled real time.
/// </summary>
public sealed class GameTime
{
    private readonly IClock _clock;
    private double _lastNow;

    public GameTime(IClock clock)
    {
        _clock = clock;
        _lastNow = clock.Now; // the first frame's delta is the time since the world was created
    }

    public IClock Clock => _clock;

    /// <summary>Multiplier of game time; 0 pauses timed waits and tweens that use game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The largest frame delta taken, so that a stall does not jump animations far ahead.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeSinceStart { get; private set; }
    public double UnscaledTimeSinceStart { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Seconds since the world was created, on the real clock (the application's running time).</summary>
    public double RealtimeSinceStartup => _clock.Now;

    internal void BeginFrame()
    {
        double now = _clock.Now;
        float raw = (float)(now - _lastNow);
        _lastNow = now;
        UnscaledDeltaTime = MathF.Max(0f, MathF.Min(raw, MaximumDeltaTime));
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
