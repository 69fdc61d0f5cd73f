using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game.Tasks;

namespace Velmora.Game;

/// <summary>
/// Help advice: the campaign's free pool (spent first) and the player's global stock. Spending reveals and
/// strips the harmful effects of a question's answers, or undoes a loss by branch overflow.
/// </summary>
public sealed class HelpAdviceManager
{
    private readonly ICampaignStore _store;
    private readonly Func<Session?> _currentSession;

    /// <param name="store">Holds the global stock and saves it.</param>
    /// <param name="currentSession">The running campaign, or null outside one.</param>
    public HelpAdviceManager(ICampaignStore store, Func<Session?> currentSession)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _currentSession = currentSession ?? throw new ArgumentNullException(nameof(currentSession));
    }

    /// <summary>Raised with the new total whenever the count changes through this manager.</summary>
    public event Action<int>? OnHelpAdviceCountUpdate;

    public int HelpAdviceCount => _store.GlobalData.HelpAdvice.Value + (_currentSession()?.SessionHelpAdvice ?? 0);

    public bool HaveHelpAdvice() => HelpAdviceCount > 0;

    public bool HaveHelpAdvice(int count) => HelpAdviceCount >= count;

    public bool TryUseHelpAdvice() => TryUseHelpAdvice(1);

    /// <summary>Spends <paramref name="count"/> advice, free ones first; without enough, offers the shop.</summary>
    public bool TryUseHelpAdvice(int count)
    {
        if (HelpAdviceCount < count)
        {
            TryAccureHelpAdvice();
            return false;
        }
        var session = _currentSession();
        var global = _store.GlobalData;
        if (session != null) session.AdviceUsedTimes += count;
        for (int i = 0; i < count; i++)
        {
            if (session != null && session.SessionHelpAdvice > 0)
            {
                session.SessionHelpAdvice -= 1;
                global.UsedHelpCount += 1;
            }
            else
            {
                global.HelpAdvice.Value -= 1;
            }
        }
        OnHelpAdviceCountUpdate?.Invoke(HelpAdviceCount);
        _store.SaveGlobalData();
        return true;
    }

    /// <summary>Offers the player a way to get advice: the shop in its partial form.</summary>
    public void TryAccureHelpAdvice() => _currentSession()?.Services.Screens.OpenShop(false);

    public void AddAmount(int amount)
    {
        _store.GlobalData.HelpAdvice.Value += amount;
        OnHelpAdviceCountUpdate?.Invoke(HelpAdviceCount);
        _store.SaveGlobalData();
    }

    /// <summary>The tasks of <paramref name="target"/> without the harmful ones (negative branch, random-branch and
    /// money changes). Sets, diplomacy and records without a task stay.</summary>
    public static ReadOnlyCollection<TaskEntry> GetChangedTasks(IReadOnlyList<TaskEntry>? target)
    {
        var kept = new List<TaskEntry>();
        if (target == null) return kept.AsReadOnly();
        for (int i = 0; i < target.Count; i++)
        {
            bool harmful = target[i].Data switch
            {
                BrachConcreteTask t => t.Amount < 0,
                BranchRandomTask t => t.Amount < 0,
                MoneyTask t => t.Amount < 0,
                _ => false,
            };
            if (!harmful) kept.Add(target[i]);
        }
        return kept.AsReadOnly();
    }
}
