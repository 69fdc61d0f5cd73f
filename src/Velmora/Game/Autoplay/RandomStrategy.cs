using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game.Map;
using Velmora.Data.Values;

namespace Velmora.Game.Autoplay;

/// <summary>
/// A player that decides every choice at random: plans, forts, building upgrades, answers, advice, proposals,
/// conspiracies and roll-backs. Its draws are the player's, never the campaign's: they come from its own
/// generator (by default the game's shared one, so a seed of that reproduces a whole autoplay run).
/// </summary>
public sealed class RandomStrategy : ICampaignStrategy
{
    private readonly RandomSource? _random;

    /// <param name="random">The player's generator; null: the game's shared one.</param>
    public RandomStrategy(RandomSource? random = null) => _random = random;

    private RandomSource Random => _random ?? GameRandom.Shared;

    public void PlayTurn(HeadlessCampaign campaign)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        var s = campaign.Session;
        var army = PlayerAttacks.ArmyBranch(s);
        foreach (var region in s.Regions.Values.ToArray())
        {
            if (region.Owner == null)
            {
                if (region.HasNextFortLevel && Coin(0.1f)) region.BuildFort();
                continue;
            }
            if (army == null || army.Amount <= 0 || !PlayerAttacks.BordersPlayer(s, region)) continue;
            if (!PlayerAttacks.IsAtWarWithOwner(region))
            {
                if (!Coin(0.05f)) continue;
                region.Owner.ChangetRelation(Nation.PlayerId, NationEntry.Relations.Enemy, true); // war declared from the map
            }
            if (Coin(0.3f)) PlayerAttacks.SetPlan(s, region, Random.Range(0, army.Amount + 1));
        }
        foreach (var building in s.Buildings.Values)
        {
            if (building.CurrentPrice != null && Coin(0.2f)) s.TryIncreaseBuildingLevel(building.Id);
        }
        foreach (var nation in s.Nations.Values.ToArray())
        {
            if (!Coin(0.05f)) continue;
            // The diplomacy screen offers a nation at war only a truce, never trade straight away.
            var wanted = nation.GetRelationWith(Nation.PlayerId) == NationEntry.Relations.Enemy
                ? NationEntry.Relations.Neutral
                : (NationEntry.Relations)Random.Range(0, 3);
            nation.ChangetRelation(Nation.PlayerId, wanted, false);
        }
    }

    public Branch ChooseBranch(HeadlessCampaign campaign)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        var branches = campaign.Session.Branches.Values.Where(campaign.CanOpen).ToList();
        if (branches.Count == 0) branches.AddRange(campaign.Session.Branches.Values);
        return branches[Random.Range(0, branches.Count)];
    }

    public bool UseAdvice(HeadlessCampaign campaign, Question question) => Coin(0.2f);

    public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
        ReadOnlyCollection<TaskEntry>? negative, bool advised) => Coin(0.5f);

    public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed) => Coin(0.5f);

    public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => Coin(0.5f);

    public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        return loseType == LoseType.Branch20 && Coin(0.5f) && campaign.TryUndoBranchOverflow();
    }

    private bool Coin(float chance) => Random.Chance() < chance;
}
