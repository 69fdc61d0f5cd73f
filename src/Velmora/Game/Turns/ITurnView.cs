namespace Velmora.Game.Turns;

using Velmora.Data.Entries;
using Velmora.Game.Events;

/// <summary>
/// What shows a turn's steps to the player: the screens, or the headless player. Each method shows one step of
/// <see cref="TurnFlow"/>; the view answers by asking the flow to go on (<see cref="TurnFlow.AnswerProposal"/>,
/// <see cref="TurnFlow.ResolveConspiracy"/>, <see cref="TurnFlow.EventSeen"/>, <see cref="TurnFlow.AdvanceReport"/>,
/// <see cref="TurnFlow.StartTurn"/>), at once or later.
/// </summary>
public interface ITurnView : IGameEventView
{
    /// <summary>A nation offers <paramref name="proposed"/> (trade or a truce).</summary>
    void ShowProposal(Nation nation, NationEntry.Relations proposed);

    /// <summary>The turn's report begins (or continues at <see cref="TurnFlow.ShownReport"/> when a stored campaign
    /// was left during it); the view takes its steps with <see cref="TurnFlow.AdvanceReport"/>.</summary>
    void ShowReport();

    /// <summary>The report is over; the view starts the next turn with <see cref="TurnFlow.StartTurn"/>.</summary>
    void ReportFinished();
}
