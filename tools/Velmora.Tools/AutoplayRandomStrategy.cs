/*
 * Plays a campaign by chance alone. PlayTurn tries buildings, then a fort, an attack and a nation
 * request, while the other methods answer single decisions. No instance state is kept, so choices
 * depend only on the campaign and the position in GameRandom's stream; adding, removing or
 * reordering a draw changes the later choices of a seeded game.
 */
using System.Collections.ObjectModel;
using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Map;

namespace Velmora.Tools;

/// <summary>
/// A player who clicks without a plan: a random branch, a random answer, now and then a building, a fort,
/// an attack with a random number of soldiers or a request to a nation. Every draw comes from the game's
/// shared random source, so a seed replays the same games.
/// </summary>
public sealed class AutoplayRandomStrategy : ICampaignStrategy
{
    private static readonly NationEntry.Relations[] Requests = { NationEntry.Relations.Neutral, NationEntry.Relations.Friendly };

    public void PlayTurn(HeadlessCampaign campaign)
    {
        Session s = campaign.Session;
        foreach (Building building in s.Buildings.Values)
        {
            // The draw sits between the two checks: a building without a price uses none, while
            // one that fails CheckTasks has already used one. Swapping the conditions would shift
            // later draws.
            if (building.CurrentPrice != null && GameRandom.Chance() < 0.3f && Velmora.Data.Extensions.CheckTasks(building.CurrentPrice))
            {
                s.TryIncreaseBuildingLevel(building.Id);
            }
        }
        var own = new List<RegionController>();
        var targets = new List<RegionController>();
        foreach (RegionController region in s.Regions.Values)
        {
            // Targets are regions the player does not hold, is at war over and borders.
            if (region.IsPlayers) own.Add(region);
            else if (PlayerAttacks.IsAtWarWithOwner(region) && PlayerAttacks.BordersPlayer(s, region)) targets.Add(region);
        }
        if (own.Count > 0 && GameRandom.Chance() < 0.3f)
        {
            RegionController region = own[GameRandom.Range(0, own.Count)];
            if (region.HasNextFortLevel) region.BuildFort();
        }
        Branch? army = PlayerAttacks.ArmyBranch(s);
        if (army != null && army.Amount > 0 && targets.Count > 0 && GameRandom.Chance() < 0.4f)
        {
            // Range excludes its upper bound, hence the + 1: an army of 5 sends 1 to 5 soldiers.
            // The Amount check above keeps this range from being empty.
            PlayerAttacks.SetPlan(s, targets[GameRandom.Range(0, targets.Count)], GameRandom.Range(1, army.Amount + 1));
        }
        if (s.Nations.Count > 0 && GameRandom.Chance() < 0.1f)
        {
            var nations = new List<Nation>(s.Nations.Values);
            nations[GameRandom.Range(0, nations.Count)].ChangetRelation(Nation.PlayerId, Requests[GameRandom.Range(0, Requests.Length)], false);
        }
    }

    public Branch ChooseBranch(HeadlessCampaign campaign)
    {
        // Inactive branches are not filtered out, and the session must hold at least one branch
        // for the index to be valid.
        var branches = new List<Branch>(campaign.Session.Branches.Values);
        return branches[GameRandom.Range(0, branches.Count)];
    }

    public bool UseAdvice(HeadlessCampaign campaign, Question question) => GameRandom.Chance() < 0.2f;

    public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
        ReadOnlyCollection<TaskEntry>? negative, bool advised) => GameRandom.Chance() < 0.5f;

    public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed) => GameRandom.Chance() < 0.5f;

    public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => GameRandom.Chance() < 0.5f;

    /// <summary>
    /// Only a Branch20 loss uses a draw. The undo is attempted after a successful draw, and its own
    /// result decides the answer.
    /// </summary>
    public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch) =>
        loseType == LoseType.Branch20 && GameRandom.Chance() < 0.5f && campaign.TryUndoBranchOverflow();
}
