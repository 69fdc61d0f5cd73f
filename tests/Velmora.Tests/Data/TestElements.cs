using Velmora.Data.Json;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Tests.Data;

// Small concrete condition and task classes of the tests' own, registered under hints of their own.
public sealed class AmountTestCondition : BaseCondition
{
    public int Amount;

    public override bool InnerCheck() => Amount > 0;
}

public sealed class PairTestCondition : BaseCondition
{
    public BaseCondition? Left;
    public BaseCondition? Right;

    public override bool InnerCheck() => Left != null && Right != null;
}

public sealed class AmountTestTask : BaseTask
{
    public int Amount;

    public override Velmora.Kernel.TaskType Type => Velmora.Kernel.TaskType.Money;

    public override void Run() { }

    public override bool Check() => Amount >= 0;

    public override Velmora.Data.Tuple<int, Velmora.Engine.Rendering.Sprite?> GetData() => Velmora.Data.Tuple.Create<int, Velmora.Engine.Rendering.Sprite?>(Amount, null);
}

internal static class TestElements
{
    public const string ConditionHint = "Tests.Condition.AmountTestCondition";
    public const string PairHint = "Tests.Condition.PairTestCondition";
    public const string TaskHint = "Tests.Task.AmountTestTask";

    public static void Register()
    {
        TypeHints.Register<AmountTestCondition>(ConditionHint);
        TypeHints.Register<PairTestCondition>(PairHint);
        TypeHints.Register<AmountTestTask>(TaskHint);
    }
}
