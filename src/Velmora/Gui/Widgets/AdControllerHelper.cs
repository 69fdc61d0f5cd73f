using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Widgets;

/// <summary>On a full-screen panel: the promotional strips under it pause (their block hidden, the rotation's
/// timer standing) while it is shown. Several such panels may be open at once; the strips go on when the last
/// one closes.</summary>
public sealed class AdControllerHelper : Component
{
    protected override void OnEnable() => _.AdModule?.Pause(this);

    protected override void OnDisable() => _.AdModule?.Resume(this);
}
