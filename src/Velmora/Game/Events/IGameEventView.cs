namespace Velmora.Game.Events;

/// <summary>
/// The game event screen as the turn flow sees it: the conspiracy panel and the event notices. The view
/// answers through the flow (<see cref="Turns.TurnFlow.ResolveConspiracy"/>, <see cref="Turns.TurnFlow.EventSeen"/>).
/// </summary>
public interface IGameEventView
{
    /// <summary>Shows the conspiracy panel of <paramref name="branch"/>; the peaceful answer only when
    /// <paramref name="canResolvePeacefully"/>.</summary>
    void ShowConspiracy(Branch branch, bool canResolvePeacefully);

    /// <summary>Shows the notice of a running game event that has had its turn.</summary>
    void ShowEvent(GameEvent gameEvent);
}
