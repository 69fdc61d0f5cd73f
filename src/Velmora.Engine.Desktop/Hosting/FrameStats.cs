namespace Velmora.Engine.Desktop;

/// <summary>
/// What one frame cost on the main thread: CPU milliseconds in all; of those, the backend's drawing of the
/// finished list and, within it, the time inside the device's draw calls (the graphics work itself under
/// a software rasteriser); bytes allocated; draw calls.
/// </summary>
public readonly record struct FrameStats(double CpuMilliseconds, double BackendMilliseconds, double SubmitMilliseconds, long AllocatedBytes, int DrawCalls);
