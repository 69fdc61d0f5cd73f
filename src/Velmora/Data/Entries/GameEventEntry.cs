using Velmora.Game.Conditions;

namespace Velmora.Data.Entries;

/// <summary>A scripted game event: a start condition and tasks run on each turn it lasts.</summary>
public class GameEventEntry : BaseEntry
{
    public enum TriggerPoint
    {
        AtStartOfTurn = 0,
        AtEndOfTurn = 1,
    }

    /// <summary>One line that says what happened and why it matters (key); empty for a notice with the name only.</summary>
    public string Text = string.Empty;

    public SpriteJson? Image;
    public ColorJson? BackgroundColor;

    /// <summary>Number of turns the event lasts.</summary>
    public int Duration;

    public TriggerPoint Trigger = TriggerPoint.AtStartOfTurn;
    public bool IsRepeatable;

    /// <summary>Start condition; the concrete class is chosen by the type hint.</summary>
    public BaseCondition? Condition;

    /// <summary>Task ids run on each turn of the event.</summary>
    public List<int>? TaskIds;
}
