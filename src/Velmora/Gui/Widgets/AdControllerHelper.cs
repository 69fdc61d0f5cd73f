using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Widgets;

/// <summary>Hides the advertising strip while its object is shown.</summary>
public sealed class AdControllerHelper : Component
{
    protected override void OnEnable() => _.AdModule?.MasterShow(false);

    protected override void OnDisable() => _.AdModule?.MasterShow(true);
}
