/*
 * Passes reads and writes straight through to one GlobalData object and keeps no copy; nothing
 * here saves, so callers must store changes themselves.
 */
using Velmora.Data.Persistence;
using Velmora.Data.Values;

namespace Velmora.Game;

/// <summary>The player's stored global data seen as the progress the rules change.</summary>
public sealed class GlobalDataProgress : IPlayerProgress
{
    private readonly GlobalData _data;

    public GlobalDataProgress(GlobalData data) => _data = data ?? throw new ArgumentNullException(nameof(data));

    public Observable<int> HelpAdvice => _data.HelpAdvice;

    /// <summary>
    /// GameCompleteManager replaces an entry only for a higher score: after a best of 500, another
    /// 500 changes nothing.
    /// </summary>
    public Dictionary<int, Data.Values.Tuple<int, int>> CompletedScenarios => _data.CompletedScenarios;

    public int TurnCount
    {
        get => _data.TurnCount;
        set => _data.TurnCount = value;
    }

    public int UsedHelpCount
    {
        get => _data.UsedHelpCount;
        set => _data.UsedHelpCount = value;
    }

    public Dictionary<int, Chronicles.Chronicle> BestChronicles => _data.BestChronicles;
}
