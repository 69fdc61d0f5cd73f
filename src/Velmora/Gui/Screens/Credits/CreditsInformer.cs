using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

using Velmora.Kernel.Modules;

/// <summary>
/// The scrolling credits inside the settings panel. Every showing takes the credits and donors text of the
/// language in use (after a language switch the credits follow it; they used to stay in the first language),
/// waits <see cref="WaitTime"/> seconds, then scrolls it upwards and closes the credits when the whole block
/// has passed.
/// </summary>
public sealed class CreditsInformer : Component
{
    public RectTransform CreditsTransform = null!;
    public Label CreditsText = null!;
    public Button CloseButton = null!;

    /// <summary>Upward speed in reference units per second.</summary>
    public float ScrollSpeed = 90f;

    /// <summary>Seconds before scrolling starts.</summary>
    public float WaitTime = 2f;

    private bool _initialized;
    private bool _isPaused;
    private Routine? _wait;

    public bool IsInitialized => _initialized;

    public bool IsPaused => _isPaused;

    protected override bool WantsUpdate => true;

    protected override void OnEnable()
    {
        CreditsText.Text = _.DataProvider?.DataRaw?.DonatersFile ?? string.Empty;
        _initialized = true;
        _isPaused = true;
        StopRoutine(_wait);
        _wait = StartRoutine(WaitThenResume());
        CreditsTransform.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        _wait?.Stop();
        _wait = null;
    }

    protected override void Update()
    {
        if (_isPaused) return;
        var rect = CreditsTransform;
        rect.AnchoredY += ScrollSpeed * World.Time.UnscaledDeltaTime;
        if (rect.AnchoredY >= rect.Size.Y) CloseButton.Press();
    }

    private System.Collections.IEnumerator WaitThenResume()
    {
        yield return new WaitForSeconds(WaitTime);
        _isPaused = false;
    }
}
