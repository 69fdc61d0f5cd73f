namespace Velmora.Engine;

/// <summary>
/// Runs the tweens of a world once per frame, after the routines and before layout.
/// (Being completed: easings, tween kinds, pooling.)
/// </summary>
public sealed class TweenEngine
{
    private readonly World _world;

    internal TweenEngine(World world) => _world = world;

    public int Count => 0;

    internal void Update()
    {
        _ = _world;
    }

    /// <summary>Kills every tween whose target is the given object.</summary>
    public void KillTarget(object target)
    {
        _ = target;
    }
}
