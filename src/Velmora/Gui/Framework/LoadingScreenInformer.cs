using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Framework;

/// <summary>The loading overlay's widgets: the fader group and the spinner, which turns while shown.</summary>
public sealed class LoadingScreenInformer : Component
{
    public CanvasGroup Fader = null!;
    public GameObject Loader = null!;

    /// <summary>Degrees per second of the spinner, clockwise.</summary>
    public float SpinSpeed = 180f;

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (Loader == null || !Loader.ActiveSelf) return;
        var euler = Loader.Transform.LocalEulerAngles;
        euler.Z = (euler.Z - SpinSpeed * World.Time.UnscaledDeltaTime) % 360f;
        Loader.Transform.LocalEulerAngles = euler;
    }
}
