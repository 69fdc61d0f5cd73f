/*
 * Builds the records the rules tests play on, with amounts small enough to work out by hand. The
 * constructor fills the tables in dependency order: branches, buildings, nations and events, then
 * the questions, and last the scenario, which refers to them by id. Tasks are created on the way
 * by Money and Level, which store a record through Add and return its id for use in an
 * initializer. Records() then hands the tables to a campaign, while Links goes to it separately as
 * the map's borders.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Tests.Game.Harness;

/// <summary>
/// A small scenario built in code: three branches (1 army, 2 treasury, 3 church), one building, two nations,
/// eleven regions and one event. Tests change the records before building a campaign.
/// </summary>
/// <remarks>
/// Map (ids; capitals marked *):  player 1* 2 3 4 5 6, nation 100 (trade partner) 7* 8, nation 200 (enemy) 9* 10 11.
/// Borders: 1-2, 2-3, 3-4, 4-5, 5-6, 6-7, 7-8, 3-9, 4-10, 9-10, 10-11, 5-11.
/// </remarks>
public sealed class Fixture
{
    public const int Army = 1, Treasury = 2, Church = 3, Mill = 10, Trader = 100, Horde = 200, Plague = 500;

    public List<TaskEntry> Tasks { get; } = new();
    public List<BranchEntry> Branches { get; } = new();
    public List<BuildingEntry> Buildings { get; } = new();
    public List<QuestionEntry> Questions { get; } = new();
    public List<GameEventEntry> Events { get; } = new();
    public List<NationEntry> Nations { get; } = new();
    public ScenarioEntry Scenario { get; }
    public Dictionary<int, int[]> Links { get; }

    public Fixture()
    {
        Branches.Add(new BranchEntry { Id = Army, Name = "Branch.Army", IsArmyBranch = true });
        Branches.Add(new BranchEntry { Id = Treasury, Name = "Branch.Treasury" });
        Branches.Add(new BranchEntry { Id = Church, Name = "Branch.Church" });

        // Level keys start at 0, while the scenario starts the mill at -1, below the first priced
        // level. Reaching level 0 costs 50 and its task pays 10.
        Buildings.Add(new BuildingEntry
        {
            Id = Mill, Name = "Building.Mill",
            TaskPriceByLevel = new() { new(0, Money(-50)), new(1, Money(-100)), new(2, Money(-150)) },
            TaskByLevel = new() { new(0, Money(10)), new(1, Money(20)), new(2, Money(30)) },
        });

        Nations.Add(new NationEntry
        {
            Id = Trader, Name = "Nation.Trader", ArmyStartingCount = 2, ArmyIncrementSpeed = 1,
            TradeTaskIds = new() { Money(15) },
            TradeCondition = new MoneyCondition { Operand = EqualityCondition.EqualityOperand.GreaterEqualThan, Amount = 0, Chance = 1 },
        });
        Nations.Add(new NationEntry
        {
            Id = Horde, Name = "Nation.Horde", ArmyStartingCount = 4, ArmyIncrementSpeed = 2,
        });

        // With chance 1 and a duration of 3, the event begins on turn 5 without a random draw
        // deciding it, and covers turns 5, 6 and 7.
        Events.Add(new GameEventEntry
        {
            Id = Plague, Name = "Event.Plague", Duration = 3,
            Condition = new TurnCondition { Operand = EqualityCondition.EqualityOperand.Equal, Amount = 5, Chance = 1 },
            TaskIds = new() { Money(-5) },
        });

        var regions = new List<MapRegionEntry>();
        // Regions 1, 7 and 9 are the capitals, one for the player and one for each nation,
        // matching the starting regions set in the scenario below.
        for (int id = 1; id <= 11; id++)
            regions.Add(new MapRegionEntry { Id = id, Name = "Region." + id, BaseDefence = 2, Prioruty = id, IsCapital = id is 1 or 7 or 9 });

        // Sets both the number of turns that have questions and WinTurnCount. A test that raises
        // WinTurnCount alone gets turns with no question of their own.
        int turns = 10;
        for (int turn = 0; turn < turns; turn++)
        {
            foreach (int branch in new[] { Army, Treasury, Church })
            {
                // Count is read before the record is added, so ids run without gaps: turn 4 for
                // the church gets 1000 + 4 * 3 + 2 = 1014. A yes buys one level for 10 money, a no
                // sells one for 10.
                Questions.Add(new QuestionEntry
                {
                    Id = 1000 + Questions.Count, TurnIndex = turn, BranchId = branch, BodyKey = "Q",
                    PositiveTaskIds = new() { Level(branch, 1), Money(-10) },
                    NegativeTaskIds = new() { Level(branch, -1), Money(10) },
                });
            }
        }

        // Must come after the question loop, because the id range is taken from Questions.Count:
        // 30 questions give "[1000-1029]". A question added later lies outside that text unless
        // the test changes it too.
        Scenario = new ScenarioEntry
        {
            Id = 1, Name = "Scenario.Test", WinTurnCount = turns, InitialMoney = 200,
            BranchIds = new() { Army, Treasury, Church },
            BuildingIds = new() { Mill },
            GameEventIds = new() { Plague },
            InitialBranchAmounts = new() { new(Army, 6), new(Treasury, 6), new(Church, 6) },
            InitialBuildingLevels = new() { new(Mill, -1) },
            QuestionIds = $"[1000-{999 + Questions.Count}]",
            StartingRegions = "[1-6]",
            MapRegionEntries = regions,
            FortTaskPriceByLevel = new() { new(0, Money(-20)), new(1, Money(-40)) },
            FortDefenceByLevel = new() { 2, 4 },
            WinTargetBranches = new() { 6, 6, 6 },
            WinTargetBuildings = new() { 1 },
            Nations = new()
            {
                new NationHelper { NationId = Trader, StartingRegions = new() { 7, 8 }, StartingRelation = NationEntry.Relations.Friendly },
                new NationHelper { NationId = Horde, StartingRegions = new() { 9, 10, 11 }, StartingRelation = NationEntry.Relations.Enemy },
            },
        };

        Links = new Dictionary<int, int[]>();
        // Each border is entered in both directions, so neighbours can be looked up from either
        // side. Region 3, for instance, ends up with 2, 4 and 9.
        foreach (var (a, b) in new[] { (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 7), (7, 8), (3, 9), (4, 10), (9, 10), (10, 11), (5, 11) })
        {
            AddLink(a, b);
            AddLink(b, a);
        }
    }

    /// <summary>The record tables of the fixture as they are now.</summary>
    public CampaignRecords Records()
    {
        return new CampaignRecords(Branches, Buildings, Questions, Tasks, Events, Nations);
    }

    /// <summary>Adds a money task and returns its id.</summary>
    public int Money(int amount) => Add(new MoneyTask { Amount = amount });

    /// <summary>Adds a branch-level task and returns its id.</summary>
    public int Level(int branchId, int amount) => Add(new BrachConcreteTask { BranchId = branchId, Amount = amount });

    /// <summary>
    /// The id is the position in Tasks plus one, so the first task gets 1. This stays unique only
    /// while tasks are appended and none is removed.
    /// </summary>
    public int Add(BaseTask task)
    {
        int id = Tasks.Count + 1;
        Tasks.Add(new TaskEntry { Id = id, Name = "Task." + id, Data = task });
        return id;
    }

    /// <summary>
    /// An unknown id gives null in spite of the "!", and the test then fails where it uses the
    /// result.
    /// </summary>
    public BranchEntry Branch(int id) => Branches.Find(b => b.Id == id)!;

    public NationEntry Nation(int id) => Nations.Find(n => n.Id == id)!;

    private void AddLink(int from, int to)
    {
        // Arrays cannot grow, so each further link replaces the entry with a longer one;
        // neighbours keep the order in which the borders are listed.
        Links[from] = Links.TryGetValue(from, out var list) ? list.Append(to).ToArray() : new[] { to };
    }
}
