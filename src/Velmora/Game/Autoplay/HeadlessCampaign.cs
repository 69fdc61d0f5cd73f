using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game.Events;
using Velmora.Kernel;

namespace Velmora.Game.Autoplay;

/// <summary>
/// Plays a campaign without screens through the real rules: it stands in for the message box, the campaign
/// screens and the scenario controller's turn flow, and asks an <see cref="ICampaignStrategy"/> for every
/// decision. It becomes the game controller's current session while it plays.
/// </summary>
public sealed partial class HeadlessCampaign : IMessageBox, ICampaignScreens, ICampaignAnalytics, IDisposable
{
    private readonly IReadOnlyDictionary<int, int[]>? _links;
    private int? _pendingPrisonBranch;
    private GameEventRules? _events;

    /// <param name="links">Region id → neighbour ids (the map's adjacency); regions without an entry border nothing.</param>
    public HeadlessCampaign(ScenarioEntry scenario, CampaignRecords records, ICampaignStrategy strategy,
        IReadOnlyDictionary<int, int[]>? links, MemoryCampaignStore? store = null)
    {
        Scenario = scenario ?? throw new ArgumentNullException(nameof(scenario));
        Strategy = strategy ?? throw new ArgumentNullException(nameof(strategy));
        _links = links;
        Store = store ?? new MemoryCampaignStore();
        Services = new CampaignServices(records, this, this, Store, this);
        Advice = new HelpAdviceManager(Store, () => Session);
        Session = CreateSession();
        Session.Initialize(scenario);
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

    /// <summary>Plays the current turn through the strategy and starts the next one.</summary>
    public void PlayTurn()
    {
        ReadOnlyCollection<TaskEntry>? choice;
        if (_pendingPrisonBranch is int prisoner)
        {
            _pendingPrisonBranch = null;
            choice = PrisonTasks.Without(PrisonTasks.Build(Session), prisoner);
        }
        else
        {
            Strategy.PlayTurn(this);
            choice = AskQuestion();
        }
        EndTurnWith(choice);
    }

    /// <summary>True when a prison sentence has ended the current turn (its choice is the prison tasks).</summary>
    public bool IsPrisonTurn => _pendingPrisonBranch != null;

    /// <summary>Ends the current turn with <paramref name="choice"/> as the result report does, then starts the next turn.</summary>
    public void EndTurnWith(IReadOnlyList<TaskEntry>? choice)
    {
        TaskLists.RunTasks(Session, choice);
        Session.PreEndTurn();
        Session.MakeAttacks();
        Session.EndTurn();
        if (Outcome == null) Session.StartTurn();
    }

    /// <summary>Stops the game events' rules of the campaign.</summary>
    public void Dispose()
    {
        _events?.Dispose();
        _events = null;
    }

    /// <summary>Replaces the session with one built from the scenario and restored from <paramref name="saved"/>.</summary>
    public void Restore(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        _events?.Dispose();
        Session = CreateSession();
        Session.Initialize(Scenario);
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
        _events = new GameEventRules(Session, this);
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
    private ReadOnlyCollection<TaskEntry>? AskQuestion()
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
        foreach (var branch in openable)
        {
            if (Session.TryDrawQuestion(branch, out question)) break;
        }
        if (question == null) throw new InvalidDataException($"No branch has a question for turn {Session.Turn}.");
        var positive = question.Positive;
        var negative = question.Negative;
        bool advised = false;
        if (Advice.HaveHelpAdvice() && Strategy.UseAdvice(this, question) && Advice.TryUseHelpAdvice())
        {
            positive = HelpAdviceManager.GetChangedTasks(positive);
            negative = HelpAdviceManager.GetChangedTasks(negative);
            advised = true;
        }
        bool choosePositive = Strategy.ChoosePositive(this, question, positive, negative, advised);
        Session.RecordAnswer(question, choosePositive);
        return choosePositive ? positive : negative;
    }
}
