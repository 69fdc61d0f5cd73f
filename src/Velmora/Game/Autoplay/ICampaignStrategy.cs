using System.Collections.ObjectModel;
using Velmora.Data.Entries;

namespace Velmora.Game.Autoplay;

/// <summary>The player's decisions in a headless campaign. Every method is called on the rules' own schedule.</summary>
public interface ICampaignStrategy
{
    /// <summary>The turn's free actions before the question: attacks, forts, buildings, relations.</summary>
    void PlayTurn(HeadlessCampaign campaign);

    /// <summary>The branch whose question the player opens.</summary>
    Branch ChooseBranch(HeadlessCampaign campaign);

    /// <summary>Whether to spend one advice on the question before answering.</summary>
    bool UseAdvice(HeadlessCampaign campaign, Question question);

    /// <summary>True for the positive answer. The lists are the ones the turn will run (filtered after advice).</summary>
    bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
        ReadOnlyCollection<TaskEntry>? negative, bool advised);

    /// <summary>Whether to accept a nation's trade or truce proposal.</summary>
    bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed);

    /// <summary>True to resolve a conspiracy peacefully (only asked when the price can be paid).</summary>
    bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch);

    /// <summary>Whether to undo a loss (for example <see cref="HeadlessCampaign.TryUndoBranchOverflow"/>); true when undone.</summary>
    bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch);
}
