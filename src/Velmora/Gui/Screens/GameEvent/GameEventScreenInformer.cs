using Velmora.Engine;

namespace Velmora.Gui.Screens;

/// <summary>The two panels of the game event screen.</summary>
public sealed class GameEventScreenInformer : Component
{
    public BaseEventInformer BaseEventInformer = null!;
    public ConspiracyInformer ConspiracyInformer = null!;
}
