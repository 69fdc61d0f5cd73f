using System.Globalization;
using Velmora.Engine;
using Velmora.Data.Values;

namespace Velmora.Game;

// Drawing the question a branch asks on the current turn.
public sealed partial class Session
{
    /// <summary>Draws one of <paramref name="branch"/>'s questions for the current turn; logs and returns false when
    /// the turn or the branch has none. The lock moves to the branch when its question is answered
    /// (<see cref="Turns.TurnFlow.Answer"/>).</summary>
    public bool TryDrawQuestion(Branch branch, out Question? question)
    {
        ArgumentNullException.ThrowIfNull(branch);
        question = null;
        var c = CultureInfo.InvariantCulture;
        if (!Questions.TryGetValue(Turn, out var byBranch))
        {
            Log.Error(string.Format(c, "[ScenarioController] ShowBranchQuestion :: NO question for turn#{0}", Turn));
            return false;
        }
        if (!byBranch.TryGetValue(branch.Id, out var list))
        {
            Log.Error(string.Format(c, "[ScenarioController] ShowBranchQuestion :: NO question for turn#{0} branch#{1}", Turn, branch.Id));
            return false;
        }
        if (list.Count == 0)
        {
            Log.Error(string.Format(c, "[ScenarioController] ShowBranchQuestion :: Question for turn#{0} branch#{1} have 0 questions", Turn, branch.Id));
            return false;
        }
        question = Extensions.GetRandom(list);
        return question != null;
    }
}
