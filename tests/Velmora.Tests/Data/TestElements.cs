using Velmora.Data.Json;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Tests.Data;

// Small concrete condition and task classes of the tests' own, registered under hints of their own.
public sealed class AmountTestCondition : BaseCondition
{
    public int Amount;
}

public sealed class PairTestCondition : BaseCondition
{
    public BaseCondition? Left;
    public BaseCondition? Right;
}

public sealed class AmountTestTask : BaseTask
{
    public int Amount;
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
