namespace Velmora.Game.Events;

/// <summary>
/// The game event screen as the turn-start rules see it: the conspiracy panel, the event notices, and the
/// prison sentence that ends the current turn (passed on to the scenario controller).
/// </summary>
public interface IGameEventView
{
    /// <summary>Shows the conspiracy panel; exactly one of the two actions is called when the player chooses.
    /// <paramref name="violent"/> is called after the prison animation has ended.</summary>
    void ShowConspiracy(Branch branch, bool canResolvePeacefully, Action peaceful, Action violent);

    /// <summary>Shows the notice of a running game event for its panel time, then calls <paramref name="done"/>.</summary>
    void ShowEvent(GameEvent gameEvent, Action done);

    /// <summary>The branch was sent to prison: the current turn ends with the prison tasks.</summary>
    void OnPutToPrison(int branchId);
}
