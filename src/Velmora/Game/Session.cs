using System.Collections.ObjectModel;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Data.Entries;
using Velmora.Game.Chronicles;
using Velmora.Game.Events;
using Velmora.Game.Map;
using Velmora.Game.Turns;
using Velmora.Data.Values;

namespace Velmora.Game;

/// <summary>
/// The running campaign: money, turn counter, the runtime branches, buildings, questions, events, nations and
/// regions built from the scenario, the attacks of the current turn, the advice counters, and the skeleton of
/// the turn cycle with its start and end hooks. The player is not a nation: an owner or attacker of null is
/// the player.
/// </summary>
public sealed partial class Session
{
    /// <summary>An empty session, as read from a save.</summary>
    public Session()
    {
        Services = null!;
        Scenario = new ScenarioEntry();
        EndTurnTasks = TaskTables.Empty;
        Flow = new TurnFlow(this);
        Recorder = new ChronicleRecorder(this);
    }

    /// <summary>A session that will be built by <see cref="Initialize"/> with <paramref name="services"/>.</summary>
    public Session(CampaignServices services)
    {
        Services = services ?? throw new ArgumentNullException(nameof(services));
        Scenario = new ScenarioEntry();
        EndTurnTasks = TaskTables.Empty;
        Flow = new TurnFlow(this);
        Recorder = new ChronicleRecorder(this);
    }

    [JsonIgnore] public CampaignServices Services { get; }

    /// <summary>The campaign's own random generator: every draw of its rules comes from here (questions, events'
    /// chances, conspiracies, attacks, random branches), never from a shared one, so the campaign's seed and the
    /// player's answers decide the whole campaign. Its state is stored with the turn (<see cref="StoredTurn.Random"/>).</summary>
    [JsonIgnore] public RandomSource Random { get; } = new(0);

    /// <summary>The campaign's challenge code; null when it has none (stored before seeds were kept).</summary>
    [JsonIgnore] public string? Code => ChallengeCode.TryEncode(Scenario.Id, Seed, out var code) ? code : null;

    /// <summary>The campaign's turn: its phase and step, and the order of its work.</summary>
    [JsonIgnore] public TurnFlow Flow { get; }

    /// <summary>Writes <see cref="Chronicle"/> as the rules work.</summary>
    [JsonIgnore] public ChronicleRecorder Recorder { get; }

    /// <summary>The player's planned attacks of this turn: (null, target, army).</summary>
    [JsonIgnore] public List<Data.Values.Tuple<Nation?, RegionController, int>> DelayedAttacks { get; } = new();

    /// <summary>The attacks resolved this turn: (attacker, previous owner, region, success).</summary>
    [JsonIgnore] public List<Data.Values.Tuple<Nation?, Nation?, RegionController, bool>> CompletedAttacks { get; } = new();

    [JsonIgnore] public ScenarioEntry Scenario { get; private set; }

    [JsonIgnore] public ReadOnlyCollection<TaskEntry> EndTurnTasks { get; private set; }

    /// <summary>Turn index → branch id → the questions of that turn and branch.</summary>
    [JsonIgnore] public Dictionary<int, Dictionary<int, List<Question>>> Questions { get; } = new();

    /// <summary>The player's money; may go negative through tasks.</summary>
    public int Money { get; set; }

    /// <summary>The turn counter; 0 for the first turn of a new campaign.</summary>
    public int Turn { get; set; }

    /// <summary>The branch whose conspiracy the turn start waits on, or -1; the store keeps it beside the campaign
    /// (a campaign stored before turns were stored continues at that conspiracy through it).</summary>
    [JsonIgnore] public int PendingConspiracyBranchId { get; set; } = -1;

    public Dictionary<int, Branch> Branches { get => _branches; set => _branches = value ?? throw MissingList("branch"); }

    public Dictionary<int, Building> Buildings { get => _buildings; set => _buildings = value ?? throw MissingList("building"); }

    public Dictionary<int, GameEvent> GameEvents { get => _gameEvents; set => _gameEvents = value ?? throw MissingList("game event"); }

    /// <summary>The other nations; a defeated nation is removed.</summary>
    public Dictionary<int, Nation> Nations { get => _nations; set => _nations = value ?? throw MissingList("nation"); }

    public Dictionary<int, RegionController> Regions { get => _regions; set => _regions = value ?? throw MissingList("region"); }

    /// <summary>Question id → true for the positive answer, false for the negative one: every question the player
    /// answered in this campaign, read by the conditions of later questions and events. A save without them (made
    /// before answers were kept) reads as none answered.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull] // a stored null reads as none answered
    public Dictionary<int, bool> Answers { get => _answers; set => _answers = value ?? new Dictionary<int, bool>(); }

    private Dictionary<int, Branch> _branches = new();
    private Dictionary<int, Building> _buildings = new();
    private Dictionary<int, GameEvent> _gameEvents = new();
    private Dictionary<int, Nation> _nations = new();
    private Dictionary<int, RegionController> _regions = new();
    private Dictionary<int, bool> _answers = new();

    // A stored campaign whose list holds null instead of the objects cannot be read (a damaged save).
    private static JsonException MissingList(string kind) => new($"The stored campaign has no {kind} list.");

    /// <summary>The player's attack bonus in percent points.</summary>
    public float DelayedPercentage;

    /// <summary>The branch whose question the player opened last; -1 when none.</summary>
    public int LastUsedBranchId = -1;

    /// <summary>Advice spent in this campaign, from either pool.</summary>
    public int AdviceUsedTimes;

    /// <summary>Free advice left for this campaign.</summary>
    public int SessionHelpAdvice;

    /// <summary>The turn as stored: written from the flow, read back into <see cref="StoredTurnRead"/>.</summary>
    public StoredTurn? TurnState
    {
        get => Services == null ? StoredTurnRead : Flow.Snapshot();
        set => StoredTurnRead = value;
    }

    /// <summary>The seed the campaign's generator started from (0 .. <see cref="ChallengeCode.SeedCount"/> - 1):
    /// with the scenario it makes the campaign's challenge code. -1 in a campaign stored before seeds were kept.</summary>
    public int Seed { get; set; } = -1;

    /// <summary>The reign's record, a page per turn; a save without it (made before it was kept) reads as an empty one.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull] // a stored null reads as an empty chronicle
    public Chronicle Chronicle { get => _chronicle; set => _chronicle = value ?? new Chronicle(); }

    private Chronicle _chronicle = new();

    /// <summary>The stored turn of a session read from the store (null for a save written before turns were stored).</summary>
    [JsonIgnore] internal StoredTurn? StoredTurnRead { get; private set; }

    public event Action<int>? OnMoneyUpdated;
    public event Action<Branch, int>? OnBranchUpdated;
    public event Action<Building>? OnBuildingUpgraded;
    public event Action? OnEndTurn;
    public event Action? OnStartTurn;
    /// <summary>Raised when a turn start has counted the new turn, before its start hooks (messages, events) run.</summary>
    public event Action? OnTurnCounted;
    public event Action? OnAttackToRegionChanged;

    /// <summary>Builds a new campaign from <paramref name="scenario"/> with a new draw: its seed comes from the
    /// game's shared generator (the clock, or the seed given on the command line).</summary>
    public void Initialize(ScenarioEntry scenario) => Initialize(scenario, NewSeed());

    /// <summary>A seed for a new campaign, drawn from the game's shared generator.</summary>
    public static int NewSeed() => GameRandom.Range(0, ChallengeCode.SeedCount);

    /// <summary>Builds the campaign from <paramref name="scenario"/>, its generator started from <paramref name="seed"/>
    /// (a challenge code's seed gives the campaign of that code).</summary>
    public void Initialize(ScenarioEntry scenario, int seed)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        var records = Services.Records;
        Recorder.Muted = true;
        Scenario = scenario;
        Seed = seed;
        Random.Seed(seed);
        Money = scenario.InitialMoney;
        Turn = 0;
        SessionHelpAdvice = scenario.FreeSessionHelpAdvice;
        EndTurnTasks = records.TaskList(scenario.EndTurnTasks);

        var playerColor = scenario.Color?.Color ?? default;
        if (scenario.MapRegionEntries != null)
        {
            foreach (var entry in scenario.MapRegionEntries)
                Regions.Add(entry.Id, new RegionController(entry, scenario.FortTaskPriceByLevel, scenario.FortDefenceByLevel, playerColor, this));
        }
        if (scenario.BranchIds != null)
        {
            foreach (int id in scenario.BranchIds)
                Branches.Add(id, new Branch(records.Branch(id), InitialLevel(scenario.InitialBranchAmounts, id, "branch"), this));
        }
        if (scenario.BuildingIds != null)
        {
            foreach (int id in scenario.BuildingIds)
                Buildings.Add(id, new Building(records.Building(id), InitialLevel(scenario.InitialBuildingLevels, id, "building"), this));
        }
        if (scenario.GameEventIds != null)
        {
            foreach (int id in scenario.GameEventIds) GameEvents.Add(id, new GameEvent(records.GameEvent(id), this));
        }
        if (scenario.Nations != null)
        {
            foreach (var helper in scenario.Nations) Nations.Add(helper.NationId, new Nation(records.Nation(helper.NationId), helper, this));
        }
        foreach (int id in Extensions.ParseInterval(scenario.QuestionIds))
        {
            var question = new Question(records.Question(id), records);
            if (!Questions.TryGetValue(question.Entry.TurnIndex, out var byBranch))
                Questions.Add(question.Entry.TurnIndex, byBranch = new Dictionary<int, List<Question>>());
            if (!byBranch.TryGetValue(question.Entry.BranchId, out var list))
                byBranch.Add(question.Entry.BranchId, list = new List<Question>());
            list.Add(question);
        }
        foreach (int id in Extensions.ParseInterval(scenario.StartingRegions)) Regions[id].SetOwner(null, true);
        Recorder.Muted = false;
        Recorder.BeginReign();
    }

    private static int InitialLevel(IReadOnlyList<PairIntInt>? pairs, int id, string kind)
    {
        if (pairs != null)
        {
            for (int i = 0; i < pairs.Count; i++)
            {
                if (pairs[i].Item0 == id) return pairs[i].Item1;
            }
        }
        throw new InvalidDataException($"The scenario gives no initial level for {kind} {id}");
    }

    /// <summary>Copies the saved counters; nations missing from the save (defeated before it) are removed.
    /// Regions, branches, buildings, events and nations are restored afterwards object by object.</summary>
    public void Load(Session saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        Money = saved.Money;
        Turn = saved.Turn;
        // The generator restarts from the stored seed; the stored turn then puts it where it was left.
        Seed = saved.Seed;
        if (saved.Seed >= 0) Random.Seed(saved.Seed);
        DelayedPercentage = saved.DelayedPercentage;
        AdviceUsedTimes = saved.AdviceUsedTimes;
        LastUsedBranchId = saved.LastUsedBranchId;
        SessionHelpAdvice = saved.SessionHelpAdvice;
        Answers = new Dictionary<int, bool>(saved.Answers);
        var defeated = new List<Nation>();
        foreach (var nation in Nations.Values)
        {
            if (!saved.Nations.ContainsKey(nation.Id)) defeated.Add(nation);
        }
        foreach (var nation in defeated)
        {
            Nations.Remove(nation.Id);
        }
    }

    public void IncreaseMoney(int amount)
    {
        Money += amount;
        Recorder.Money(amount);
        OnMoneyUpdated?.Invoke(amount);
    }

    /// <summary>Changes a branch's level (clamped at 0, frozen in prison) and reports the real change.</summary>
    public void IncreaseBranchLevel(int id, int amount)
    {
        var branch = Branches[id];
        int before = branch.Amount;
        branch.IncreaseAmount(amount);
        Recorder.Estate(id, branch.Amount - before);
        OnBranchUpdated?.Invoke(branch, branch.Amount - before);
    }

    /// <summary>Sets every branch to <paramref name="amount"/>; branches in prison keep their level. Each branch
    /// reports the change that really happened (0 for a branch in prison).</summary>
    public void ResetBrachLevels(int amount)
    {
        foreach (var branch in Branches.Values)
        {
            int before = branch.Amount;
            branch.IncreaseAmount(amount - before);
            Recorder.Estate(branch.Id, branch.Amount - before);
            OnBranchUpdated?.Invoke(branch, branch.Amount - before);
        }
    }

    public bool TryIncreaseBuildingLevel(int id)
    {
        var building = Buildings[id];
        if (!building.TryIncreaseLevel()) return false;
        Recorder.Building(id, building.Level);
        OnBuildingUpgraded?.Invoke(building);
        return true;
    }

    private void RaiseTurnCounted() => OnTurnCounted?.Invoke();

    /// <summary>A debugging aid: the next turn start wins the campaign.</summary>
    public void CheatWinGame() => Turn = Scenario.WinTurnCount - 1;

    /// <summary>A nation lost its last region: it leaves the campaign and its proposals stop.</summary>
    internal void OnNationDefeated(Nation nation)
    {
        if (!Nations.Remove(nation.Id)) return;
        Services.Messages.Show("MessageBox.DefeatedState", new[] { nation.Entry.InTextNameKey() }, "MessageBox.Clear", null);
    }

    private void RaiseAttackToRegionChanged() => OnAttackToRegionChanged?.Invoke();
}
