using Velmora.Data.Persistence;

namespace Velmora.Gui.Framework;

/// <summary>The player's accessibility settings as the action animations read them: as made (1), twice as fast (2)
/// or at once (infinite), and reduce motion; a change in the settings applies to the next animation.</summary>
public sealed class AccessibilityMotion : IMotion
{
    private readonly AccessibilityOptions _options;

    public AccessibilityMotion(AccessibilityOptions options) => _options = options ?? throw new ArgumentNullException(nameof(options));

    public float Speed => _options.AnimationSpeed switch
    {
        AnimationSpeed.Double => 2f,
        AnimationSpeed.Instant => float.PositiveInfinity,
        _ => 1f,
    };

    public bool Reduced => _options.ReduceMotion;
}
