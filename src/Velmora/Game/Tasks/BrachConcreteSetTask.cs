/*
 * Turns a target level into a difference, so the change goes through the same session call as the
 * relative branch tasks; BranchId must be a key of the session's branches, because Run and GetData
 * index them directly.
 */
using Velmora.Engine.Rendering;
using Velmora.Data.Values;
using Velmora.Kernel.Factories;

namespace Velmora.Game.Tasks;

/// <summary>Sets one branch's level to <see cref="Amount"/>, read against the level at run time.</summary>
[Task(TaskType.BrachConcreteSet)]
public sealed class BrachConcreteSetTask : BaseTask
{
    public int BranchId;
    public int Amount;

    public override TaskType Type => TaskType.BrachConcreteSet;

    /// <summary>
    /// With Amount 3, a branch at level 5 gets -2 and one already at 3 gets 0.
    /// </summary>
    public override void Run(Session session) =>
        session.IncreaseBranchLevel(BranchId, Amount - session.Branches[BranchId].Amount);

    public override bool Check(Session session) => true;

    public override Data.Values.Tuple<int, Sprite?> GetData(Session session) =>
        Data.Values.Tuple.Create(Amount, session.Branches[BranchId].Entry.IconBig?.Sprite);

    public override string Describe(CampaignRecords? records) => $"set {Amount.ToSignString()} to {BranchName(records, BranchId)}";

    public override string ToString() => Describe(null);
}
