namespace Velmora.Game.Turns;

/// <summary>Where a campaign's turn stands.</summary>
public enum TurnPhase
{
    /// <summary>The turn start's work: the nations' proposals, the conspiracy, the game events, the end check.</summary>
    Starting,

    /// <summary>Waiting for the player: plans, buildings, forts, relations, and the question that ends the turn.</summary>
    AtRest,

    /// <summary>The turn's choice is made (an answer or a prison sentence) and its report has not begun.</summary>
    Resolving,

    /// <summary>The report's steps are being shown.</summary>
    Reporting,

    /// <summary>The campaign is won or lost.</summary>
    Ended,
}

/// <summary>The step of its phase a turn waits on.</summary>
public enum TurnStep
{
    None,

    /// <summary>A nation's trade or truce proposal (the step's id is the nation).</summary>
    Proposal,

    /// <summary>A conspiracy (the step's id is the branch).</summary>
    Conspiracy,

    /// <summary>A running game event's turn and its notice (the step's id is the event).</summary>
    Event,

    /// <summary>The turn start's check for a win or a loss, with the loss roll-back offer.</summary>
    Check,

    /// <summary>The report (the step's id is the report step shown, 0 before the first).</summary>
    Report,

    /// <summary>The report is over and the next turn is to start.</summary>
    NextTurn,
}
