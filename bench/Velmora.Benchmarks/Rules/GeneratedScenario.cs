/*
 * Builds a whole campaign in memory from three sizes, without files or randomness. The constructor
 * does the work in order: branches, buildings, an event, the region grid, nations, questions, then
 * the scenario that ties them together by id. Tasks are created along the way through a local
 * function that hands back the new id. Id ranges are kept apart: buildings from 101, the event at
 * 500, nations from 1000, questions from 10000. Scenario and Records describe the same campaign
 * and belong together, while Links and War carry the borders and the wars between nations.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Benchmarks.Rules;

/// <summary>
/// A generated campaign for the rules benchmarks: regions on a grid with four-way borders, nations holding
/// blocks of regions (every other one at war with the player, some at war with each other), branches with level
/// tasks, buildings, events and one question per turn and branch.
/// </summary>
public sealed class GeneratedScenario
{
    /// <summary>
    /// Needs at least one branch and one nation, as both counts are divisors, and enough regions
    /// for each nation to get one, as its first becomes a capital. With 50 regions and 8 nations
    /// the player gets 10 and each nation 5.
    /// </summary>
    public GeneratedScenario(int regionCount, int nationCount, int branchCount)
    {
        var tasks = new List<TaskEntry>();
        // Ids are positions counted from 1, so the count after adding is the id just given.
        // Inserting a call earlier in the constructor shifts the later ids, which is harmless as
        // long as ids are taken from the return value.
        int Task(BaseTask data) { tasks.Add(new TaskEntry { Id = tasks.Count + 1, Data = data }); return tasks.Count; }

        var branches = new List<BranchEntry>();
        for (int b = 1; b <= branchCount; b++)
        {
            var entry = new BranchEntry { Id = b, Name = "Branch." + b, IsArmyBranch = b == 1 };
            entry.TaskByAmount = new();
            // Ten thresholds, 0 to 18 in steps of 2, with money from -8 to 10; a branch costs
            // money below level 8 and earns above it.
            for (int level = 0; level < 20; level += 2) entry.TaskByAmount.Add(new PairIntInt(level, Task(new MoneyTask { Amount = level - 8 })));
            branches.Add(entry);
        }
        var buildings = new List<BuildingEntry>();
        for (int i = 1; i <= 6; i++)
        {
            // Ids are 101 to 106. The level 1 task wraps round the branches: with 4 of them,
            // building 1 raises branch 2 and building 4 raises branch 1.
            buildings.Add(new BuildingEntry
            {
                Id = 100 + i,
                TaskPriceByLevel = new() { new(0, Task(new MoneyTask { Amount = -50 })), new(1, Task(new MoneyTask { Amount = -100 })) },
                TaskByLevel = new() { new(0, Task(new MoneyTask { Amount = 10 })), new(1, Task(new BrachConcreteTask { BranchId = i % branchCount + 1, Amount = 1 })) },
            });
        }
        var events = new List<GameEventEntry>
        {
            new() { Id = 500, Duration = 3, TaskIds = new() { Task(new BranchRandomTask { Amount = -1, TimesCount = 3 }) },
                Condition = new MoneyCondition { Operand = EqualityCondition.EqualityOperand.GreaterEqualThan, Amount = 0, Chance = 0.3f } },
        };

        // The smallest square side that holds all regions; the last row may be partly filled. 50
        // regions give a width of 8 and a seventh row holding just 49 and 50.
        int width = (int)Math.Ceiling(Math.Sqrt(regionCount));
        var regions = new List<MapRegionEntry>();
        Links = new Dictionary<int, int[]>();
        for (int id = 1; id <= regionCount; id++)
        {
            regions.Add(new MapRegionEntry { Id = id, BaseDefence = 2 + id % 5, Prioruty = id % 7, CaptureTaskIds = new() { Task(new MoneyTask { Amount = 5 }) } });
            // Ids count from 1, row by row. At width 8, id 10 is x = 1, y = 1, and its links are
            // 9, 11, 2 and 18.
            int x = (id - 1) % width, y = (id - 1) / width;
            var links = new List<int>();
            if (x > 0) links.Add(id - 1);
            // The second test matters in a partly filled last row: region 50 of 50 is not at the
            // right edge, yet there is no 51. The test for the row below does the same, so links
            // are mutual and stay within existing regions.
            if (x < width - 1 && id < regionCount) links.Add(id + 1);
            if (y > 0) links.Add(id - width);
            if (id + width <= regionCount) links.Add(id + width);
            Links[id] = links.ToArray();
        }

        // The player keeps the first fifth of the grid; each nation takes an equal block of the rest.
        int playerRegions = regionCount / 5;
        // Rounds down, and the remainder goes to nobody: with 52 regions and 8 nations, 51 and 52
        // belong to neither the player nor a nation.
        int perNation = (regionCount - playerRegions) / nationCount;
        var nations = new List<NationEntry>();
        var helpers = new List<NationHelper>();
        for (int n = 0; n < nationCount; n++)
        {
            int id = 1000 + n;
            var entry = new NationEntry { Id = id, Name = "Nation." + id, ArmyStartingCount = 20, ArmyIncrementSpeed = 4, TradeTaskIds = new() { Task(new MoneyTask { Amount = 3 }) } };
            nations.Add(entry);
            var owned = new List<int>();
            // Blocks follow the player's regions without gaps: with 10 for the player and 5 per
            // nation, n = 1 owns 16 to 20.
            for (int r = 0; r < perNation; r++) owned.Add(playerRegions + 1 + n * perNation + r);
            // Region ids count from 1 and list indexes from 0, hence the - 1.
            regions[owned[0] - 1].IsCapital = true;
            helpers.Add(new NationHelper { NationId = id, StartingRegions = owned, StartingRelation = (NationEntry.Relations)(n % 3) });
        }
        regions[0].IsCapital = true;

        var questions = new List<QuestionEntry>();
        for (int turn = 0; turn < 12; turn++)
        {
            for (int b = 1; b <= branchCount; b++)
            {
                // The count is read before the add, so ids run on from 10000 without gaps, which
                // the scenario's single question range relies on. The 12 turns match its
                // WinTurnCount.
                questions.Add(new QuestionEntry
                {
                    Id = 10000 + questions.Count, TurnIndex = turn, BranchId = b,
                    PositiveTaskIds = new() { Task(new BrachConcreteTask { BranchId = b, Amount = 1 }), Task(new MoneyTask { Amount = -10 }) },
                    NegativeTaskIds = new() { Task(new BrachConcreteTask { BranchId = b, Amount = -1 }), Task(new MoneyTask { Amount = 10 }) },
                });
            }
        }

        var branchIds = branches.Select(b => b.Id).ToList();
        // The fort and end-of-turn tasks are added to the task list while this initializer runs.
        Scenario = new ScenarioEntry
        {
            Id = 1, WinTurnCount = 12, InitialMoney = 500,
            BranchIds = branchIds,
            BuildingIds = buildings.Select(b => b.Id).ToList(),
            GameEventIds = new() { 500 },
            InitialBranchAmounts = branchIds.Select(id => new PairIntInt(id, 8)).ToList(),
            InitialBuildingLevels = buildings.Select(b => new PairIntInt(b.Id, 0)).ToList(),
            QuestionIds = $"[10000-{10000 + questions.Count - 1}]",
            StartingRegions = $"[1-{playerRegions}]",
            MapRegionEntries = regions,
            FortTaskPriceByLevel = new() { new(0, Task(new MoneyTask { Amount = -20 })), new(1, Task(new MoneyTask { Amount = -40 })) },
            FortDefenceByLevel = new() { 2, 4 },
            EndTurnTasks = new() { Task(new MoneyTask { Amount = 1 }) },
            Nations = helpers,
        };
        // Made after the last Task() call, so the records receive the complete task list.
        Records = new CampaignRecords(branches, buildings, questions, tasks, events, nations);

        // Nations at war with each other as well as with the player: every third nation fights its neighbour.
        War = new List<(int, int)>();
        // Steps by three, so a nation is in at most one pair: 8 nations give 1000-1001, 1003-1004
        // and 1006-1007. The bound drops a last nation without a neighbour, as with 4 nations,
        // where 1003 stays out.
        for (int n = 0; n + 1 < nationCount; n += 3) War.Add((1000 + n, 1000 + n + 1));
    }

    public ScenarioEntry Scenario { get; }

    public CampaignRecords Records { get; }

    /// <summary>
    /// Region id to the ids of its neighbours, in the order left, right, up, down. Each region has
    /// an entry.
    /// </summary>
    public Dictionary<int, int[]> Links { get; }

    /// <summary>Pairs of nations at war with each other (set once a campaign is built).</summary>
    public List<(int, int)> War { get; }
}
