using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game.Events;
using Velmora.Kernel;

namespace Velmora.Game.Autoplay;

/// <summary>
/// Plays a campaign without screens through the real rules and the session's own turn flow: it stands in for
/// the message box and the campaign screens, shows each step of the flow to an <see cref="ICampaignStrategy"/>
/// and asks the flow to go on at once. 
/// </summary>
public sealed partial class HeadlessCampaign : IMessageBox, ICampaignScreens, ICampaignAnalytics
{
    private readonly IReadOnlyDictionary<int, int[]>? _links;

    /// <param name="links">Region id → neighbour ids (the map's adjacency); regions without an entry border nothing.</param>
    /// <param name="seed">The campaign's seed (a challenge code's); null: a new draw from the shared generator.</param>
    public HeadlessCampaign(ScenarioEntry scenario, CampaignRecords records, ICampaignStrategy strategy,
        IReadOnlyDictionary<int, int[]>? links, MemoryCampaignStore? store = null, int? seed = null)
    {
        Scenario = scenario ?? throw new ArgumentNullException(nameof(scenario));
        Strategy = strategy ?? throw new ArgumentNullException(nameof(strategy));
        _links = links;
        Store = store ?? new MemoryCampaignStore();
        Services = new CampaignServices(records, this, this, Store, this);
        Advice = new HelpAdviceManager(Store, () => Session);
        Session = CreateSession();
        Session.Initialize(scenario, seed ?? Session.NewSeed());
        Attach();
    }

    public ScenarioEntry Scenario { get; }

    public ICampaignStrategy Strategy { get; set; }

    public MemoryCampaignStore Store { get; }

    public CampaignServices Services { get; }

    public HelpAdviceManager Advice { get; }

    public Session Session { get; private set; }

    /// <summary>Set when the campaign has been won or lost.</summary>
    public CampaignOutcome? Outcome { get; private set; }

    /// <summary>Every message shown: its text key and arguments, in order.</summary>
    public List<(string Key, IReadOnlyList<string> Args)> Messages { get; } = new();

    /// <summary>Every event notice shown: the event id and the turn it was shown in.</summary>
    public List<(int EventId, int Turn)> EventNotices { get; } = new();

    /// <summary>The branch id of every conspiracy offered, with the turn.</summary>
    public List<(int BranchId, int Turn)> Conspiracies { get; } = new();

    public int ShopOpened { get; private set; }

    /// <summary>Plays turns until the campaign ends; fails when it runs far beyond its length.</summary>
    public CampaignOutcome Play()
    {
        int limit = Math.Max(0, Scenario.WinTurnCount) + 1000;
        while (Outcome == null)
        {
            if (Session.Turn > limit) throw new InvalidOperationException($"The campaign did not end within {limit} turns.");
            PlayTurn();
        }
        return Outcome;
    }

    /// <summary>Plays the turn from rest to the next rest (or the campaign's end): the strategy's actions and
    /// answer, the report, and the next turn's start. A restored campaign left elsewhere continues at its step.</summary>
    public void PlayTurn()
    {
        var flow = Session.Flow;
        if (!flow.IsAtRest || Session.PendingConspiracyBranchId >= 0)
        {
            flow.Resume();
            return;
        }
        Strategy.PlayTurn(this);
        var (branch, question, positive, advised) = AskQuestion();
        flow.Answer(branch, question, positive, advised);
    }

    /// <summary>Replaces the session with one built from the scenario and restored from <paramref name="saved"/>.</summary>
    public void Restore(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        Session = CreateSession();
        // Built with the stored seed (no new draw); the restore puts the generator where it was left.
        Session.Initialize(Scenario, Math.Max(0, saved.Seed));
        Attach();
        Session.RestoreFrom(saved);
    }

    /// <summary>Spends three advice to set every branch to 10 after a branch overflow, as the rollback offer does.</summary>
    public bool TryUndoBranchOverflow()
    {
        if (!Advice.HaveHelpAdvice(3) || !Advice.TryUseHelpAdvice(3)) return false;
        Session.ResetBrachLevels(10);
        return true;
    }

    private Session CreateSession()
    {
        var session = new Session(Services);
        Session = session;
        return session;
    }

    private void Attach()
    {
        if (_links != null)
        {
            foreach (var region in Session.Regions.Values)
                region.Links = _links.TryGetValue(region.Id, out var links) ? links : Array.Empty<int>();
        }
    }

    /// <summary>Whether the branch screen lets the player open <paramref name="branch"/>'s question now: the
    /// branch is not in prison and is not the one whose question was opened last.</summary>
    public bool CanOpen(Branch branch)
    {
        ArgumentNullException.ThrowIfNull(branch);
        return branch.IsActive && branch.Id != Session.LastUsedBranchId;
    }

    // The strategy's branch when the branch screen would let the player open it, else the first branch in
    // order that it would. Only when the screen would leave no branch to open (every other one in prison)
    // does the headless game open a locked one, so that the measurement goes on where a player would be stuck.
    private (Branch Branch, Question Question, bool Positive, bool Advised) AskQuestion()
    {
        var first = Strategy.ChooseBranch(this);
        var openable = new List<Branch>();
        foreach (var branch in Session.Branches.Values)
        {
            if (CanOpen(branch)) openable.Add(branch);
        }
        if (openable.Count == 0) openable.AddRange(Session.Branches.Values);
        if (openable.Remove(first)) openable.Insert(0, first);
        Question? question = null;
        Branch? opened = null;
        foreach (var branch in openable)
        {
            if (Session.TryDrawQuestion(branch, out question))
            {
                opened = branch;
                break;
            }
        }
        if (question == null || opened == null) throw new InvalidDataException($"No branch has a question for turn {Session.Turn}.");
        var positive = question.Positive;
        var negative = question.Negative;
        bool advised = false;
        if (Advice.HaveHelpAdvice() && Strategy.UseAdvice(this, question) && Advice.TryUseHelpAdvice())
        {
            positive = HelpAdviceManager.GetChangedTasks(positive);
            negative = HelpAdviceManager.GetChangedTasks(negative);
            advised = true;
        }
        return (opened, question, Strategy.ChoosePositive(this, question, positive, negative, advised), advised);
    }
}
