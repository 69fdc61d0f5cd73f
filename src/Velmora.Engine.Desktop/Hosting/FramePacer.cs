namespace Velmora.Engine.Desktop;

/// <summary>
/// How often the window steps and draws. Without vertical sync nothing else caps the frame rate, so frames
/// start at most <see cref="ActiveInterval"/> apart; a frame that would draw the same as the last is not drawn
/// (and not presented); after <see cref="IdleAfterFrames"/> such frames in a row the window is idle and steps
/// only every <see cref="IdleInterval"/>, woken at once by input. Any change (input, a tween, a routine, an
/// audio-driven counter) draws and ends the idle state. The host invalidates the frame when the desktop asks
/// the window to draw itself again; as a safety net an unchanged frame is still drawn once every
/// <see cref="RefreshInterval"/>.
/// </summary>
public sealed class FramePacer
{
    public double ActiveInterval { get; set; } = 1.0 / 60;
    public double IdleInterval { get; set; } = 1.0 / 20;
    public double RefreshInterval { get; set; } = 10.0;
    public int IdleAfterFrames { get; set; } = 30;

    /// <summary>Every frame drawn and none waited for (the frame benchmarks measure the cost of drawing).</summary>
    public bool Unlimited { get; set; }

    private double _frameStart = double.NegativeInfinity;
    private double _lastDrawn = double.NegativeInfinity;
    private int _unchanged;
    private bool _invalid = true;

    /// <summary>Frames in a row that drew nothing new.</summary>
    public int UnchangedFrames => _unchanged;

    public bool Idle => !Unlimited && _unchanged >= IdleAfterFrames;

    /// <summary>The next frame is drawn whatever it holds (the window was resized or shown again).</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>A frame starts at <paramref name="now"/> (seconds).</summary>
    public void BeginFrame(double now) => _frameStart = now;

    /// <summary>Whether a frame whose draw list is (un)changed is drawn; call once a frame.</summary>
    public bool ShouldDraw(bool changed, double now)
    {
        bool draw = changed || _invalid || Unlimited || now - _lastDrawn >= RefreshInterval;
        _unchanged = changed || _invalid ? 0 : _unchanged + 1;
        _invalid = false;
        if (draw) _lastDrawn = now;
        return draw;
    }

    /// <summary>Seconds to wait after a frame that ended at <paramref name="now"/>, and whether input may end the wait early.</summary>
    public (double Seconds, bool WakeOnInput) Wait(double now)
    {
        if (Unlimited) return (0, false);
        bool idle = Idle;
        double wait = _frameStart + (idle ? IdleInterval : ActiveInterval) - now;
        return (Math.Max(0, wait), idle);
    }
}
