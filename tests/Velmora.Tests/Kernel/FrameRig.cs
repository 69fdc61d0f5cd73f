using Velmora.Engine;

namespace Velmora.Tests.Kernel;

/// <summary>A world on a manual clock with one entry object, stepped frame by frame.</summary>
internal sealed class FrameRig
{
    public FrameRig(float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        World = new World(Clock);
        Entry = World.CreateObject("Entry");
        Host = Entry.AddComponent<HostComponent>();
    }

    public ManualClock Clock { get; } = new();
    public World World { get; }
    public GameObject Entry { get; }
    public HostComponent Host { get; }
    public float FrameSeconds { get; }
    public long Frame => World.Time.FrameCount;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            World.Step();
        }
    }

    public T AddModule<T>() where T : Component, new() => World.CreateObject(typeof(T).Name).AddComponent<T>();
}

/// <summary>A component that only hosts routines.</summary>
internal sealed class HostComponent : Component
{
}
