using System.Globalization;
using Velmora.Engine;
using Velmora.Data.Values;

namespace Velmora.Game;

// Drawing the question a branch asks on the current turn.
public sealed partial class Session
{
    /// <summary>Remembers <paramref name="branch"/> as the last used one and draws one of its questions for the
    /// current turn; logs and returns false when the turn or the branch has none.</summary>
    public bool TryDrawQuestion(Branch branch, out Question? question)
    {
        ArgumentNullException.ThrowIfNull(branch);
        question = null;
        LastUsedBranchId = branch.Id;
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
