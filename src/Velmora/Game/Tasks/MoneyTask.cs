using Velmora.Engine.Rendering;
using Velmora.Data.Values;
using Velmora.Kernel.Factories;

namespace Velmora.Game.Tasks;

/// <summary>Adds <see cref="Amount"/> to the money (negative amounts spend it).</summary>
[Task(TaskType.Money)]
public sealed class MoneyTask : BaseTask
{
    public int Amount;

    public override TaskType Type => TaskType.Money;

    public override void Run(Session session) => session.IncreaseMoney(Amount);

    /// <summary>True when the money would stay at 0 or above.</summary>
    public override bool Check(Session session) => session.Money + Amount >= 0;

    public override Data.Values.Tuple<int, Sprite?> GetData(Session session) => Data.Values.Tuple.Create(Amount, MoneyIcon);

    public override string ToString() => Amount.ToSignString() + " money";
}
