using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game.Map;

namespace Velmora.Game.Autoplay;

/// <summary>
/// A careful player: keeps every branch within [<see cref="Low"/>, <see cref="High"/>] as far as the answers
/// allow, spends advice when both answers would break that band or the money, accepts every proposal, pays
/// for peace, raises buildings and forts with money to spare, and attacks bordering enemy regions only with
/// a good chance and soldiers to spare.
/// </summary>
public sealed class GreedyStrategy : ICampaignStrategy
{
    public int Low { get; init; } = 3;
    public int High { get; init; } = 15;

    /// <summary>Money kept back when paying for buildings and forts.</summary>
    public int Reserve { get; init; } = 100;

    /// <summary>The smallest win rate, in percent, worth an attack.</summary>
    public float MinWinRate { get; init; } = 70;

    public void PlayTurn(HeadlessCampaign campaign)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        var s = campaign.Session;
        foreach (var building in s.Buildings.Values)
        {
            if (building.CurrentPrice != null && AnswerPreview.Of(s, building.CurrentPrice).Money >= Reserve) s.TryIncreaseBuildingLevel(building.Id);
        }
        foreach (var nation in s.Nations.Values.ToArray())
        {
            if (nation.GetRelationWith(Nation.PlayerId) != NationEntry.Relations.Friendly)
                nation.ChangetRelation(Nation.PlayerId, nation.GetRelationWith(Nation.PlayerId) == NationEntry.Relations.Enemy ? NationEntry.Relations.Neutral : NationEntry.Relations.Friendly, false);
        }
        var army = PlayerAttacks.ArmyBranch(s);
        foreach (var region in s.Regions.Values.ToArray())
        {
            if (region.Owner == null)
            {
                if (region.HasNextFortLevel && BordersEnemy(s, region) && AnswerPreview.Of(s, region.TaskPriceByLevel[region.FortLevel + 1]).Money >= Reserve) region.BuildFort();
                continue;
            }
            if (army == null || !PlayerAttacks.IsAtWarWithOwner(region) || !PlayerAttacks.BordersPlayer(s, region)) continue;
            int spare = army.Amount - (Low + 2);
            int needed = SoldiersFor(region.TotalDefence, s.DelayedPercentage);
            if (needed <= spare) PlayerAttacks.SetPlan(s, region, needed);
        }
    }

    /// <summary>The branch farthest from the middle of the band among those the branch screen lets the player open:
    /// its question is the one to answer.</summary>
    public Branch ChooseBranch(HeadlessCampaign campaign)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        Branch? best = null;
        int bestDistance = -1;
        int middle = (Low + High) / 2;
        foreach (var branch in campaign.Session.Branches.Values)
        {
            if (!campaign.CanOpen(branch)) continue;
            int distance = Math.Abs(branch.Amount - middle);
            if (distance > bestDistance) { best = branch; bestDistance = distance; }
        }
        return best ?? campaign.Session.Branches.Values.First();
    }

    public bool UseAdvice(HeadlessCampaign campaign, Question question)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        ArgumentNullException.ThrowIfNull(question);
        return Cost(campaign.Session, question.Positive) > 0 && Cost(campaign.Session, question.Negative) > 0;
    }

    public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
        ReadOnlyCollection<TaskEntry>? negative, bool advised)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        var s = campaign.Session;
        long a = Cost(s, positive), b = Cost(s, negative);
        if (a != b) return a < b;
        return AnswerPreview.Of(s, positive).Money >= AnswerPreview.Of(s, negative).Money;
    }

    public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed) => true;

    public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => true;

    public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        return loseType == LoseType.Branch20 && campaign.TryUndoBranchOverflow();
    }

    /// <summary>Levels outside the band weigh most, then money below the reserve.</summary>
    private long Cost(Session s, IReadOnlyList<TaskEntry>? tasks)
    {
        var preview = AnswerPreview.Of(s, tasks);
        long cost = preview.OutsideBand(Low, High) * 1000L;
        if (preview.Money <= 0) cost += 100000;
        else if (preview.Money < Reserve) cost += Reserve - preview.Money;
        return cost;
    }

    private int SoldiersFor(int defence, float bonus)
    {
        for (int army = 1; army <= 1000; army++)
        {
            if (Session.CalculateWinRate(army, defence, bonus) >= MinWinRate) return army;
        }
        return int.MaxValue;
    }

    private static bool BordersEnemy(Session s, RegionController region)
    {
        var links = region.Links;
        for (int i = 0; i < links.Count; i++)
        {
            var owner = s.Regions[links[i]].Owner;
            if (owner != null && owner.GetRelationWith(Nation.PlayerId) == NationEntry.Relations.Enemy) return true;
        }
        return false;
    }
}
