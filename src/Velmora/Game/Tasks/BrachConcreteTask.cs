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

    public override void Run() => Session.Current.IncreaseBranchLevel(BranchId, Amount);

    /// <summary>True when the level would stay at 0 or above.</summary>
    public override bool Check() => Session.Current.Branches[BranchId].Amount + Amount >= 0;

    public override Data.Values.Tuple<int, Sprite?> GetData() =>
        Data.Values.Tuple.Create(Amount, Session.Current.Branches[BranchId].Entry.IconBig?.Sprite);

    public override string ToString() => $"{Amount.ToSignString()} to {BranchName(BranchId)}";
}
