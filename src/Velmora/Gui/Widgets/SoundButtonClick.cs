using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Kernel.Modules;

namespace Velmora.Gui.Widgets;

/// <summary>Plays the click sound whenever the button on its object is clicked.</summary>
public sealed class SoundButtonClick : Component
{
    protected override void Awake() => GameObject.GetComponent<Button>()?.OnClick.AddListener(Play);

    private static void Play() => _.AudioManager?.PlaySound(SoundType.ButtonClick);
}
