using Velmora.Audio;
using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Widgets;

/// <summary>Plays the window sounds when its object is shown and hidden.</summary>
public sealed class SoundWindowVisibility : Component
{
    protected override void OnEnable() => _.AudioManager?.PlaySound(SoundType.WindowShow);

    protected override void OnDisable()
    {
        if (Engine.Application.IsQuitting) return;
        _.AudioManager?.PlaySound(SoundType.WindowHide);
    }
}
