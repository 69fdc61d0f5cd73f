/*
 * Supplies conditions and tasks with simple fixed behaviour, and the hint texts that select them
 * through "_type" in JSON. TestElements.Register ties each hint to its class and must run before
 * text with these hints is read. The public fields are what the JSON fills, and their names appear
 * in the validator's messages, so renaming one breaks expected texts in ValidatorTests.
 */
using Velmora.Data.Json;
using Velmora.Engine.Rendering;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;
using Velmora.Kernel.Factories;

namespace Velmora.Tests.Data;

// Small concrete condition and task classes of the tests' own, registered under hints of their own, so
// that the reader is tested apart from the game's rules.
public sealed class AmountTestCondition : BaseCondition
{
    public int Amount;

    public override bool InnerCheck(Velmora.Game.Session session) => Amount > 0;
}

/// <summary>
/// Holds nested conditions, so paths such as PeaceCondition.Left can be tested. The check asks only
/// that both sides are present and does not run them.
/// </summary>
public sealed class PairTestCondition : BaseCondition
{
    public BaseCondition? Left;
    public BaseCondition? Right;

    public override bool InnerCheck(Velmora.Game.Session session) => Left != null && Right != null;
}

public sealed class AmountTestTask : BaseTask
{
    public int Amount;

    public override TaskType Type => TaskType.Money;

    public override void Run(Velmora.Game.Session session) { }

    public override bool Check(Velmora.Game.Session session) => true;

    public override Velmora.Data.Values.Tuple<int, Sprite?> GetData(Velmora.Game.Session session) => Velmora.Data.Values.Tuple.Create<int, Sprite?>(Amount, null);
}

public sealed class NationTestCondition : BaseCondition
{
    public int NationId;
    /// <summary>
    /// Stays -1 when the JSON leaves it out; the consistent set in ValidatorTests relies on that
    /// not being reported as a missing nation.
    /// </summary>
    public int TargetRelationWith = -1;

    public override bool InnerCheck(Velmora.Game.Session session) => true;
}

public sealed class BranchTestTask : BaseTask
{
    public int BranchId;
    public int Amount;

    public override TaskType Type => TaskType.BrachConcrete;

    public override void Run(Velmora.Game.Session session) { }

    public override bool Check(Velmora.Game.Session session) => true;

    public override Velmora.Data.Values.Tuple<int, Sprite?> GetData(Velmora.Game.Session session) => Velmora.Data.Values.Tuple.Create<int, Sprite?>(Amount, null);
}

internal static class TestElements
{
    public const string ConditionHint = "Tests.Condition.AmountTestCondition";
    public const string PairHint = "Tests.Condition.PairTestCondition";
    public const string TaskHint = "Tests.Task.AmountTestTask";
    public const string NationConditionHint = "Tests.Condition.NationTestCondition";
    public const string BranchTaskHint = "Tests.Task.BranchTestTask";

    /// <summary>
    /// ValidatorTests calls this for each test, so registering the same hint and class again has to
    /// be accepted.
    /// </summary>
    public static void Register()
    {
        TypeHints.Register<AmountTestCondition>(ConditionHint);
        TypeHints.Register<PairTestCondition>(PairHint);
        TypeHints.Register<AmountTestTask>(TaskHint);
        TypeHints.Register<NationTestCondition>(NationConditionHint);
        TypeHints.Register<BranchTestTask>(BranchTaskHint);
    }
}
