using Velmora.Engine;

namespace Velmora.Tests.Kernel;

/// <summary>A headless host with one entry object, stepped frame by frame on its manual clock.</summary>
internal sealed class FrameRig : IDisposable
{
    private readonly HeadlessHost _host;

    public FrameRig(float frameSeconds = HeadlessHost.DefaultTimeStep)
    {
        _host = new HeadlessHost(frameSeconds);
        Entry = World.CreateObject("Entry");
        Host = Entry.AddComponent<HostComponent>();
    }

    public World World => _host.World;
    public GameObject Entry { get; }
    public HostComponent Host { get; }
    public long Frame => World.Time.FrameCount;

    public void Step(int frames = 1) => _host.StepFrames(frames);

    public void Dispose() => _host.Dispose();

    public T AddModule<T>() where T : Component, new() => World.CreateObject(typeof(T).Name).AddComponent<T>();
}

/// <summary>A component that only hosts routines.</summary>
internal sealed class HostComponent : Component
{
}
