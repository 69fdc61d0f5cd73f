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

    public override void Run()
    {
        var session = Session.Current;
        session.IncreaseBranchLevel(BranchId, Amount - session.Branches[BranchId].Amount);
    }

    public override bool Check() => true;

    public override Data.Values.Tuple<int, Sprite?> GetData() =>
        Data.Values.Tuple.Create(Amount, Session.Current.Branches[BranchId].Entry.IconBig?.Sprite);

    public override string ToString() => $"set {Amount.ToSignString()} to {BranchName(BranchId)}";
}
