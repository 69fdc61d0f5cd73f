using Velmora.Game;
using Velmora.Engine;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Gui.Framework;

namespace Velmora.Gui.Screens;

/// <summary>The view of the campaign's game event controller: the event notice and the conspiracy panel.
/// The controller fills, wires and times both; while a notice is up, Escape, Enter and Space close it (a marked word
/// framed by the focus takes Enter first).</summary>
[GUIComponent(ScreenRegistry.GameEventScreenLayer, ScreenRegistry.GameEventScreenPath)]
public sealed class GameEventScreen : CampaignScreen<GameEventScreenInformer>, IKeyHandler
{
    private Action? _closeNotice;

    public GameEventScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        Informer.ConspiracyInformer.GameObject.SetActive(false);
        Informer.BaseEventInformer.GameObject.SetActive(false);
    }

    public BaseEventInformer BaseEventInformer => Informer.BaseEventInformer;

    public ConspiracyInformer ConspiracyInformer => Informer.ConspiracyInformer;

    /// <summary>Sets what the keys that close the notice do (null: the notice is gone, the keys pass on).</summary>
    public void ListenNoticeKeys(Action? close)
    {
        _closeNotice = close;
        var router = WidgetSystem.Of(View.World)?.Input;
        if (router == null) return;
        router.RemoveKeyHandler(this);
        if (close != null) router.AddKeyHandler(this);
    }

    public bool OnKey(string key)
    {
        if (_closeNotice == null || KeyBindings.ActionOf(KeyBindings.EventNotice, key) != KeyAction.CloseNotice) return false;
        _closeNotice();
        return true;
    }

    public override void OnDispose() => ListenNoticeKeys(null);
}
