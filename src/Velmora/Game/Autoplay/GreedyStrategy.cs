/*
 * Picks branches, answers and advice by simulating what each task list would leave at the turn's
 * end, and takes the turn's free actions by fixed thresholds. HeadlessCampaign calls PlayTurn
 * first, then ChooseBranch, UseAdvice if advice is available, and ChoosePositive. The answer
 * methods run a list through Apply, which works on a scratch Outcome instead of the session;
 * IsSafe gives a yes or no on the result and Value a score. The free actions change the real
 * session, so the later answer is judged on the money and levels they left. No state is kept
 * between calls.
 */
using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game.Events;
using Velmora.Game.Map;
using Velmora.Game.Tasks;

namespace Velmora.Game.Autoplay;

/// <summary>
/// A careful player: opens the branch (of those the branch screen offers) whose questions promise the most,
/// answers for the better outcome (never letting a branch leave the band 3..15 when an answer can avoid it),
/// spends advice only when both answers would hurt, builds while keeping a reserve, fortifies the frontier,
/// asks neighbours for trade and truce, and attacks enemy regions only with a clear majority.
/// </summary>
public sealed class GreedyStrategy : ICampaignStrategy
{
    /// <summary>
    /// Low and High are the hard limits IsSafe tests after the simulated turn end; ArmyKeep is the
    /// number of army levels an attack must leave at home.
    /// </summary>
    private const int Low = 3, High = 15, ArmyKeep = 4;

    // Answers aim inside the band with a margin, because buildings, trade, events and lost regions keep
    // moving levels after the answer.
    private const int SafeLow = 5, SafeHigh = 12;
    /// <summary>
    /// The percentage attackers must make up of attackers plus defenders, before the session's
    /// bonus is taken off; Need turns it into an army size.
    /// </summary>
    private const float AttackRate = 60f;

    /// <summary>Money kept back for bad answers; less at the end, when unspent money scores nothing.</summary>
    private static int Reserve(Session s) => s.Turn >= s.Scenario.WinTurnCount - 2 ? 20 : 35;

    public void PlayTurn(HeadlessCampaign campaign)
    {
        // Relations come first because Attack only targets owners still at war. Build runs before
        // Fortify and both hold s.Money against the same reserve, so buildings have first call on
        // spare money.
        Session s = campaign.Session;
        AskNeighbours(s);
        Attack(s);
        Build(s);
        Fortify(s);
    }

    /// <summary>
    /// Averages, over the branch's questions for this turn, the value of the better answer to each,
    /// since the question to be drawn is not known yet. The strict comparison keeps the earlier
    /// branch on a tie.
    /// </summary>
    public Branch ChooseBranch(HeadlessCampaign campaign)
    {
        Session s = campaign.Session;
        Branch? best = null;
        double bestValue = double.NegativeInfinity;
        foreach (Branch branch in s.Branches.Values)
        {
            if (!campaign.CanOpen(branch)) continue;
            if (!s.Questions.TryGetValue(s.Turn, out var byBranch) || !byBranch.TryGetValue(branch.Id, out var list) || list.Count == 0) continue;
            double sum = 0;
            foreach (Question q in list)
            {
                sum += Math.Max(Value(s, q.Positive), Value(s, q.Negative));
            }
            double value = sum / list.Count;
            if (value > bestValue)
            {
                bestValue = value;
                best = branch;
            }
        }
        // With no candidate the first branch is returned even if it is locked; the campaign then
        // substitutes one that can be opened, if there is any.
        return best ?? s.Branches.Values.First();
    }

    /// <summary>
    /// Advice is worth spending only if it changes the result: both plain answers must be unsafe
    /// and at least one filtered list must be safe. If both stay unsafe after filtering, the advice
    /// is kept.
    /// </summary>
    public bool UseAdvice(HeadlessCampaign campaign, Question question)
    {
        Session s = campaign.Session;
        bool positiveSafe = IsSafe(s, question.Positive), negativeSafe = IsSafe(s, question.Negative);
        if (positiveSafe || negativeSafe) return false;
        return IsSafe(s, HelpAdviceManager.GetChangedTasks(question.Positive)) || IsSafe(s, HelpAdviceManager.GetChangedTasks(question.Negative));
    }

    /// <summary>
    /// After advice the lists passed in are the filtered ones, so these are scored rather than the
    /// question's own. A tie goes to the positive answer.
    /// </summary>
    public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
        ReadOnlyCollection<TaskEntry>? negative, bool advised) =>
        Value(campaign.Session, positive) >= Value(campaign.Session, negative);

    public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed) => true;

    public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => true;

    /// <summary>
    /// The loss type is tested first, so other losses spend no advice. The result is false when the
    /// three advice cannot be paid.
    /// </summary>
    public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch) =>
        loseType == LoseType.Branch20 && campaign.TryUndoBranchOverflow();

    // ---- evaluation of an answer: the levels and money it leaves after this turn's end ----

    private static bool IsSafe(Session s, IReadOnlyList<TaskEntry>? tasks)
    {
        Outcome o = Apply(s, tasks);
        foreach (int level in o.Levels.Values)
        {
            if (level < Low || level > High) return false;
        }
        return o.Money > 0;
    }

    /// <summary>
    /// Each level up to 12 earns 5 points, and each step outside 5..12 costs 60: level 12 gives 60,
    /// level 14 gives 60 - 120 = -60, level 3 gives 15 - 120 = -105. Money earns 0.6 up to 250 and
    /// 0.1 beyond, so 300 gives 155. Below 40 each missing unit costs 3, and at zero or less a
    /// further 1000 outweighs ordinary gains.
    /// </summary>
    private static double Value(Session s, IReadOnlyList<TaskEntry>? tasks)
    {
        Outcome o = Apply(s, tasks);
        double v = 0;
        foreach (KeyValuePair<int, int> pair in o.Levels)
        {
            int level = pair.Value;
            v += 5 * Math.Min(level, SafeHigh);
            if (level < SafeLow) v -= 60 * (SafeLow - level);
            if (level > SafeHigh) v -= 60 * (level - SafeHigh);
        }
        v += 0.6 * Math.Min(o.Money, 250) + 0.1 * Math.Max(0, o.Money - 250);
        if (o.Money < 40) v -= 3 * (40 - o.Money);
        if (o.Money <= 0) v -= 1000;
        v += o.Diplomacy;
        return v;
    }

    /// <summary>
    /// Levels holds active branches only, so a branch in prison is neither changed by tasks nor
    /// counted in the score.
    /// </summary>
    private sealed class Outcome
    {
        public Dictionary<int, int> Levels { get; } = new();
        public int Money { get; set; }
        public double Diplomacy { get; set; }
    }

    /// <summary>
    /// Order matters: sets overwrite earlier changes and levels clamp at 0, so the same tasks in
    /// another sequence can end elsewhere. The answer's tasks come first, then the turn-end
    /// effects, then next turn's likely events.
    /// </summary>
    private static Outcome Apply(Session s, IReadOnlyList<TaskEntry>? tasks)
    {
        var o = new Outcome { Money = s.Money };
        foreach (Branch b in s.Branches.Values)
        {
            if (b.IsActive) o.Levels[b.Id] = b.Amount;
        }
        ApplyTasks(s, o, tasks);
        // The end of the turn: the scenario's own tasks, the buildings and the branches at their new levels.
        ApplyTasks(s, o, s.EndTurnTasks);
        foreach (Building building in s.Buildings.Values)
        {
            if (building.IsActive) ApplyTasks(s, o, building.EndTurnTasks);
        }
        // The lookup uses the simulated level, including what earlier branches in this loop have
        // just changed. A level without an entry has no effect.
        foreach (Branch b in s.Branches.Values)
        {
            if (b.IsActive && b.TasksByAmount.TryGetValue(o.Levels[b.Id], out var list)) ApplyTasks(s, o, list);
        }
        foreach (Nation nation in s.Nations.Values)
        {
            if (nation.GetRelationWith(Nation.PlayerId) == NationEntry.Relations.Friendly) ApplyTasks(s, o, nation.TradeTasks);
        }
        // The loss check follows the next turn's events: a player who knows the chronicle expects them.
        foreach (GameEvent gameEvent in s.GameEvents.Values)
        {
            if (WillStartNextTurn(s, gameEvent)) ApplyTasks(s, o, gameEvent.Tasks);
        }
        return o;
    }

    /// <summary>
    /// Counts an event as coming when its chance is at least one half and its condition would hold
    /// next turn. Events without a condition are left out.
    /// </summary>
    private static bool WillStartNextTurn(Session s, GameEvent gameEvent)
    {
        if (gameEvent.IsActive || gameEvent.IsCompleted || gameEvent.Entry.Condition is not { } condition) return false;
        // The condition reads the turn from the session, so the real counter is moved forward for
        // the check; the finally block puts it back even if the check throws.
        s.Turn++;
        try
        {
            return condition.Chance >= 0.5f && condition.InnerCheck(s);
        }
        finally
        {
            s.Turn--;
        }
    }

    private static void ApplyTasks(Session s, Outcome o, IReadOnlyList<TaskEntry>? tasks)
    {
        if (tasks == null) return;
        foreach (TaskEntry entry in tasks)
        {
            switch (entry.Data)
            {
                case MoneyTask money:
                    o.Money += money.Amount;
                    break;
                case BrachConcreteTask change when o.Levels.ContainsKey(change.BranchId):
                    o.Levels[change.BranchId] = Math.Max(0, o.Levels[change.BranchId] + change.Amount);
                    break;
                case BrachConcreteSetTask set when o.Levels.ContainsKey(set.BranchId):
                    o.Levels[set.BranchId] = Math.Max(0, set.Amount);
                    break;
                case BranchRandomTask random:
                    // Expect the worst draw: the branches nearest the edge the change pushes towards.
                    var ids = new List<int>(o.Levels.Keys);
                    // A loss sorts the lowest levels first, a gain the highest, and each branch is
                    // hit at most once. With levels 4, 9 and 12, an amount of -2 and two draws,
                    // the result is 2, 7 and 12.
                    ids.Sort((a, b) => random.Amount < 0 ? o.Levels[a].CompareTo(o.Levels[b]) : o.Levels[b].CompareTo(o.Levels[a]));
                    for (int i = 0; i < random.TimesCount && i < ids.Count; i++)
                    {
                        o.Levels[ids[i]] = Math.Max(0, o.Levels[ids[i]] + random.Amount);
                    }
                    break;
                case DiplomacyTask diplomacy when diplomacy.ChangeRelationWith == Nation.PlayerId && s.Nations.TryGetValue(diplomacy.NationId, out Nation? nation):
                    // The present relation is read from the session, and only a real change
                    // scores. Peace with an enemy whose army is 8 gives 18, and going straight to
                    // friendly adds 15, making 33.
                    var now = nation.GetRelationWith(Nation.PlayerId);
                    if (diplomacy.NewRelation == NationEntry.Relations.Enemy && now != NationEntry.Relations.Enemy) o.Diplomacy -= 10 + nation.Army;
                    if (diplomacy.NewRelation != NationEntry.Relations.Enemy && now == NationEntry.Relations.Enemy) o.Diplomacy += 10 + nation.Army;
                    if (diplomacy.NewRelation == NationEntry.Relations.Friendly && now != NationEntry.Relations.Friendly) o.Diplomacy += 15;
                    break;
            }
        }
    }

    // ---- the free actions of a turn ----

    private static void AskNeighbours(Session s)
    {
        // Walks a copy, so the loop does not depend on the collection staying unchanged while
        // relations are altered.
        foreach (Nation nation in new List<Nation>(s.Nations.Values))
        {
            var relation = nation.GetRelationWith(Nation.PlayerId);
            if (relation == NationEntry.Relations.Neutral && nation.TradeTasks != null)
            {
                nation.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Friendly, false);
            }
            else if (relation == NationEntry.Relations.Enemy && !CanBeat(s, nation))
            {
                nation.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Neutral, false);
            }
        }
    }

    /// <summary>A war worth fighting: some of the nation's bordering regions can be taken at a good rate.</summary>
    private static bool CanBeat(Session s, Nation nation)
    {
        Branch? army = PlayerAttacks.ArmyBranch(s);
        if (army == null) return false;
        foreach (RegionController region in nation.CurrentRegions)
        {
            if (PlayerAttacks.BordersPlayer(s, region) && Need(region, s.DelayedPercentage) <= army.Amount - ArmyKeep) return true;
        }
        // Even with no region within reach, a nation whose army is below 6 is not asked for a
        // truce.
        return nation.Army < 6;
    }

    /// <summary>
    /// Solves army / (army + defence) = rate / 100 for the army and rounds up. Defence 10 without a
    /// bonus needs 10 * 60 / 40 = 15; a bonus of 20 lowers the rate to 40 and the need to 7. The
    /// floor of 1 keeps the rate positive under a large bonus.
    /// </summary>
    private static int Need(RegionController region, float bonus)
    {
        float rate = Math.Max(1f, AttackRate - bonus);
        return (int)Math.Ceiling(region.TotalDefence * rate / (100f - rate));
    }

    private static void Attack(Session s)
    {
        Branch? army = PlayerAttacks.ArmyBranch(s);
        if (army == null) return;
        var targets = new List<RegionController>();
        foreach (RegionController region in s.Regions.Values)
        {
            if (PlayerAttacks.IsAtWarWithOwner(region) && PlayerAttacks.BordersPlayer(s, region)) targets.Add(region);
        }
        // Capitals first (their fall hands over the whole nation), then the weakest.
        targets.Sort((a, b) => a.IsCapital != b.IsCapital ? (a.IsCapital ? -1 : 1) : a.TotalDefence.CompareTo(b.TotalDefence));
        float bonus = s.DelayedPercentage;
        foreach (RegionController target in targets)
        {
            int need = Need(target, bonus);
            // An unaffordable target is skipped rather than ending the loop, because a weaker
            // region may follow a strong capital.
            if (army.Amount - need < ArmyKeep) continue;
            PlayerAttacks.SetPlan(s, target, need);
        }
    }

    private static void Build(Session s)
    {
        var buildings = new List<Building>(s.Buildings.Values);
        // Cheapest first, so a limited budget reaches more buildings; those without a price sort
        // last and are skipped below.
        buildings.Sort((a, b) => PriceOf(a).CompareTo(PriceOf(b)));
        foreach (Building building in buildings)
        {
            if (building.CurrentPrice == null || !TaskLists.CheckTasks(s, building.CurrentPrice)) continue;
            // With a reserve of 35 and money of 100, a price of 60 leaves 40 and passes, while 70
            // leaves 30 and is refused.
            if (s.Money - PriceOf(building) < Reserve(s) || !LevelsStaySafe(s, building.CurrentPrice)) continue;
            if (building.TaskByLevel.TryGetValue(building.Level + 1, out var effects) && PushesHighBranch(s, effects)) continue;
            s.TryIncreaseBuildingLevel(building.Id);
        }
    }

    /// <summary>
    /// Builds at most one fort per turn, and only a region's first level: the method returns after
    /// the first region that borders an enemy and passes the price checks.
    /// </summary>
    private static void Fortify(Session s)
    {
        foreach (RegionController region in s.Regions.Values)
        {
            if (!region.IsPlayers || !region.HasNextFortLevel || region.FortLevel >= 1 || !BordersEnemy(s, region)) continue;
            var price = region.TaskPriceByLevel[region.FortLevel + 1];
            if (!TaskLists.CheckTasks(s, price) || s.Money - PriceOf(price) < Reserve(s) || !LevelsStaySafe(s, price)) continue;
            region.BuildFort();
            return;
        }
    }

    private static bool BordersEnemy(Session s, RegionController region)
    {
        foreach (int id in region.Links)
        {
            if (s.Regions.TryGetValue(id, out RegionController? other) && PlayerAttacks.IsAtWarWithOwner(other)) return true;
        }
        return false;
    }

    /// <summary>
    /// Refuses a price that would take a branch below 5, the lower edge of the answer margin; each
    /// entry is measured against the branch's present level.
    /// </summary>
    private static bool LevelsStaySafe(Session s, IReadOnlyList<TaskEntry> price)
    {
        foreach (TaskEntry entry in price)
        {
            if (entry.Data is BrachConcreteTask change && s.Branches.TryGetValue(change.BranchId, out Branch? b) && b.Amount + change.Amount < SafeLow) return false;
        }
        return true;
    }

    /// <summary>
    /// A branch already at 10 or more counts as high, so an upgrade that raises it further is
    /// passed over before it nears the upper edge.
    /// </summary>
    private static bool PushesHighBranch(Session s, IReadOnlyList<TaskEntry> effects)
    {
        foreach (TaskEntry entry in effects)
        {
            if (entry.Data is BrachConcreteTask change && change.Amount > 0 && s.Branches.TryGetValue(change.BranchId, out Branch? b) && b.Amount >= SafeHigh - 2) return true;
        }
        return false;
    }

    private static int PriceOf(Building building) => building.CurrentPrice == null ? int.MaxValue : PriceOf(building.CurrentPrice);

    /// <summary>
    /// Costs are negative money tasks, returned as a positive sum; money gains and branch changes
    /// are ignored, so -30 and +10 give 30.
    /// </summary>
    private static int PriceOf(IReadOnlyList<TaskEntry> price)
    {
        int money = 0;
        foreach (TaskEntry entry in price)
        {
            if (entry.Data is MoneyTask task && task.Amount < 0) money -= task.Amount;
        }
        return money;
    }
}
