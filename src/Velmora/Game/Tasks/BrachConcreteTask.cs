/*
 * Hands a signed level change for one branch to the session; Run does not call Check, so a caller
 * that must not take the level below 0 has to ask Check first.
 */
using Velmora.Engine.Rendering;
using Velmora.Data.Values;
using Velmora.Kernel.Factories;

namespace Velmora.Game.Tasks;

/// <summary>Changes one branch's level by <see cref="Amount"/>.</summary>
[Task(TaskType.BrachConcrete)]
public sealed class BrachConcreteTask : BaseTask
{
    public int BranchId;
    public int Amount;

    public override TaskType Type => TaskType.BrachConcrete;

    public override void Run(Session session) => session.IncreaseBranchLevel(BranchId, Amount);

    /// <summary>True when the level would stay at 0 or above.</summary>
    public override bool Check(Session session) => session.Branches[BranchId].Amount + Amount >= 0;

    /// <summary>
    /// The branch must exist, but one without a big icon only leaves the sprite null.
    /// </summary>
    public override Data.Values.Tuple<int, Sprite?> GetData(Session session) =>
        Data.Values.Tuple.Create(Amount, session.Branches[BranchId].Entry.IconBig?.Sprite);

    public override string Describe(CampaignRecords? records) => $"{Amount.ToSignString()} to {BranchName(records, BranchId)}";

    /// <summary>
    /// Without records, branch 4 reads as "#4".
    /// </summary>
    public override string ToString() => Describe(null);
}
