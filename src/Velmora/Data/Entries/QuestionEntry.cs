using Velmora.Game.Conditions;

namespace Velmora.Data.Entries;

/// <summary>A historical question a branch asks on one turn, with two answers and their tasks.</summary>
public class QuestionEntry : BaseEntry
{
    public int TurnIndex;
    public int BranchId;
    public string BodyKey = string.Empty;
    public string PositiveTextKey = string.Empty;
    public List<int>? PositiveTaskIds;
    public string NegativeTextKey = string.Empty;
    public List<int>? NegativeTaskIds;

    /// <summary>Historical year shown with the question.</summary>
    public int Year = 999;

    /// <summary>When the question may be drawn (for example, after an earlier question was answered yes);
    /// null for always. A question whose condition fails is not drawn.</summary>
    public BaseCondition? Condition;
}
