using Velmora.Data.Persistence;

namespace Velmora.Gui.Framework;

/// <summary>
/// How the player wants the screens to move and read: reduce motion (fades only: no slides, shakes or turns),
/// the animation speed (as made, twice as fast, or at once) and the text size. The screen manager owns one and
/// every screen reaches it through the manager it is built with (<see cref="GUIManager.Accessibility"/>, and
/// <c>CampaignContext.Accessibility</c> for a campaign's screens and controllers). The values live in the
/// stored <see cref="Settings"/> once the data has loaded (defaults before that); a change is written into them
/// and announced by <see cref="Changed"/>. The action animations read it through <see cref="AccessibilityMotion"/>.
/// </summary>
public sealed class AccessibilityOptions
{
    private Settings _settings = new();

    /// <summary>Raised after any of the values changed (also when stored settings were attached).</summary>
    public event Action? Changed;

    /// <summary>Fades only: no slides, shakes or turns.</summary>
    public bool ReduceMotion => _settings.ReduceMotion;

    public AnimationSpeed AnimationSpeed => _settings.AnimationSpeed;

    /// <summary>True when animations should show their end at once.</summary>
    public bool IsInstant => _settings.AnimationSpeed == AnimationSpeed.Instant;

    /// <summary>The text size in percent (100, 125 or 150).</summary>
    public int TextSize => _settings.TextSize;

    /// <summary>The text size as a factor of the size the screens are made with.</summary>
    public float TextScale => _settings.TextSize / 100f;

    /// <summary>How long an animation made to last <paramref name="seconds"/> lasts at the chosen speed: the
    /// same, half as long, or 0 (show its end at once).</summary>
    public float Duration(float seconds) => _settings.AnimationSpeed switch
    {
        AnimationSpeed.Double => seconds * 0.5f,
        AnimationSpeed.Instant => 0f,
        _ => seconds,
    };

    /// <summary>Reads and writes the values in <paramref name="settings"/> from now on (the stored ones).</summary>
    public void Attach(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        Changed?.Invoke();
    }

    public void SetReduceMotion(bool reduce)
    {
        if (_settings.ReduceMotion == reduce) return;
        _settings.ReduceMotion = reduce;
        Changed?.Invoke();
    }

    public void SetAnimationSpeed(AnimationSpeed speed)
    {
        if (!Enum.IsDefined(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "No such animation speed.");
        if (_settings.AnimationSpeed == speed) return;
        _settings.AnimationSpeed = speed;
        Changed?.Invoke();
    }

    /// <summary>Sets the text size; a size the settings do not offer is refused.</summary>
    public void SetTextSize(int percent)
    {
        if (!TextSizes.IsOffered(percent)) throw new ArgumentOutOfRangeException(nameof(percent), percent, "The text size is 100, 125 or 150 percent.");
        if (_settings.TextSize == percent) return;
        _settings.TextSize = percent;
        Changed?.Invoke();
    }
}
