namespace Velmora.Gui.Framework;

/// <summary>
/// How the player wants the screens to move, as every action animation reads it: a speed factor (1 as made,
/// 2 twice as fast, <see cref="float.PositiveInfinity"/> at once: each animation shows its end at the start)
/// and the reduce-motion flag (no slides, flights, scaling or turning; fades only).
/// </summary>
public interface IMotion
{
    float Speed { get; }

    bool Reduced { get; }
}

/// <summary>A motion setting that does not change: the default of a screen that was given none, and the tests'.</summary>
public sealed class FixedMotion : IMotion
{
    public static readonly FixedMotion Normal = new(1f, false);

    public FixedMotion(float speed, bool reduced)
    {
        if (float.IsNaN(speed) || speed <= 0f) throw new ArgumentOutOfRangeException(nameof(speed), speed, "The speed factor must be above 0.");
        Speed = speed;
        Reduced = reduced;
    }

    public float Speed { get; }

    public bool Reduced { get; }
}
