/*
 * Answers a campaign's decisions from values the test sets in advance, so that no choice depends
 * on chance. The campaign calls these methods as its turn proceeds; the per-turn ones look up the
 * session's current turn, and the others return a fixed property. Proposals is the one record kept
 * of what was asked.
 */
using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Autoplay;

namespace Velmora.Tests.Game.Harness;

/// <summary>A strategy driven by the test: per-turn actions and answers, fixed replies to proposals and panels.</summary>
public sealed class ScriptedStrategy : ICampaignStrategy
{
    /// <summary>Turn → actions before the question (plans, forts, upgrades).</summary>
    public Dictionary<int, Action<HeadlessCampaign>> Actions { get; } = new();

    /// <summary>Turn → true for the positive answer; absent turns answer <see cref="DefaultPositive"/>.</summary>
    public Dictionary<int, bool> Answers { get; } = new();

    public bool DefaultPositive { get; set; } = true;
    public int BranchId { get; set; } = Fixture.Treasury;
    public bool Advice { get; set; }
    public bool AcceptProposals { get; set; }
    public bool Peaceful { get; set; } = true;
    public bool Undo { get; set; }

    /// <summary>
    /// Filled in the order of asking, whether or not the proposal is accepted.
    /// </summary>
    public List<(int Turn, int NationId, NationEntry.Relations Proposed)> Proposals { get; } = new();

    /// <summary>
    /// A turn without an entry passes with no free actions.
    /// </summary>
    public void PlayTurn(HeadlessCampaign campaign)
    {
        if (Actions.TryGetValue(campaign.Session.Turn, out var action)) action(campaign);
    }

    public Branch ChooseBranch(HeadlessCampaign campaign) => campaign.Session.Branches[BranchId];

    public bool UseAdvice(HeadlessCampaign campaign, Question question) => Advice;

    /// <summary>
    /// An entry of false is an answer in its own right; only a missing turn falls back to the
    /// default.
    /// </summary>
    public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
        ReadOnlyCollection<TaskEntry>? negative, bool advised) =>
        Answers.TryGetValue(campaign.Session.Turn, out bool answer) ? answer : DefaultPositive;

    public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed)
    {
        Proposals.Add((campaign.Session.Turn, nation.Id, proposed));
        return AcceptProposals;
    }

    public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => Peaceful;

    /// <summary>
    /// The undo itself happens here, as the last operand: it is tried only when Undo is set and the
    /// loss is Branch20, and its result becomes the reply.
    /// </summary>
    public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch) =>
        Undo && loseType == LoseType.Branch20 && campaign.TryUndoBranchOverflow();
}
