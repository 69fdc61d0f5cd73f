using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>
/// Swallows every key while its panel is shown, so that keys meant for a modal panel (the tutorial, the
/// roll-back offer, a confirmation) never reach the screens beneath it. The panel's own shortcuts, enabled
/// after it, still answer first; the arrows, Tab and Enter then move and press the focus within the panel
/// and over what is drawn above it (the top bar over a card), as a click could reach them.
/// </summary>
public sealed class KeyBlocker : Component, IKeyHandler
{
    private InputRouter? _router;

    protected override void OnEnable()
    {
        _router = WidgetSystem.Of(World)?.Input;
        _router?.AddKeyHandler(this);
    }

    protected override void OnDisable()
    {
        _router?.RemoveKeyHandler(this);
        _router = null;
    }

    public bool OnKey(string key)
    {
        WidgetSystem.Of(World)?.Focus.Navigate(key, GameObject);
        return true;
    }
}
