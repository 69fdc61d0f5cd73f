namespace Velmora.Engine;

/// <summary>
/// Runs a <see cref="World"/> without a window: a manual clock moved by a fixed time step per frame.
/// Tests and tools drive it with <see cref="StepFrames"/>, <see cref="StepSeconds"/> and
/// <see cref="StepUntil"/>. Partial so that input routing can be added in a file of its own.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public const float DefaultTimeStep = 1f / 60f;

    public HeadlessHost(float timeStep = DefaultTimeStep)
    {
        if (!(timeStep > 0f)) throw new ArgumentOutOfRangeException(nameof(timeStep), "The time step must be positive.");
        TimeStep = timeStep;
        Clock = new ManualClock();
        World = new World(Clock);
    }

    public World World { get; }
    public ManualClock Clock { get; }

    /// <summary>Seconds of real time each frame advances the clock.</summary>
    public float TimeStep { get; }

    public long FrameCount => World.Time.FrameCount;

    /// <summary>Hooks run before each frame (after the clock moved), e.g. to queue synthetic input.</summary>
    public event Action<HeadlessHost>? BeforeFrame;

    /// <summary>Advances the clock by one step and runs one frame.</summary>
    public void StepFrame()
    {
        Clock.Advance(TimeStep);
        BeforeFrame?.Invoke(this);
        World.Step();
    }

    public void StepFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++) StepFrame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        double end = Clock.Now + seconds - TimeStep * 1e-3; // tolerate float rounding of the step
        while (Clock.Now < end) StepFrame();
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); returns the frames
    /// run. Throws when it still fails after <paramref name="maxFrames"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) StepFrame();
        }
        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Finds an object by its path from the roots; throws naming the path and the missing part.</summary>
    public GameObject Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var found = World.Find(path);
        if (found != null) return found;
        throw new KeyNotFoundException($"No object at '{path}': {Describe(path)}.");
    }

    /// <summary>Finds an object by path and returns its component of type T; throws when either is missing.</summary>
    public T Find<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new KeyNotFoundException($"The object at '{path}' has no {typeof(T).Name}.");

    private string Describe(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return "the path is empty";
        GameObject? current = null;
        for (int i = 0; i < World.Roots.Count && current == null; i++)
            if (World.Roots[i].Name == parts[0]) current = World.Roots[i];
        if (current == null) return $"there is no root named '{parts[0]}'";
        for (int i = 1; i < parts.Length; i++)
        {
            var next = current.FindChild(parts[i]);
            if (next == null) return $"'{current.Path}' has no child named '{parts[i]}'";
            current = next;
        }
        return "it is not reachable";
    }

    /// <summary>Destroys every object of the world.</summary>
    public void Dispose() => World.Clear();
}
