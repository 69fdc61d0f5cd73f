using Velmora.Game;
using Velmora.Engine;
using Velmora.Gui.Framework;

namespace Velmora.Gui.Screens;

/// <summary>The view of the campaign's game event controller: the event notice and the conspiracy panel.
/// The controller fills, wires and times both.</summary>
[GUIComponent(ScreenRegistry.GameEventScreenLayer, ScreenRegistry.GameEventScreenPath)]
public sealed class GameEventScreen : CampaignScreen<GameEventScreenInformer>
{
    public GameEventScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        Informer.ConspiracyInformer.GameObject.SetActive(false);
        Informer.BaseEventInformer.GameObject.SetActive(false);
    }

    public BaseEventInformer BaseEventInformer => Informer.BaseEventInformer;

    public ConspiracyInformer ConspiracyInformer => Informer.ConspiracyInformer;
}
