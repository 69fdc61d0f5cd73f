using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>Both sides pass, each with its own chance; <see cref="Right"/> is not evaluated when <see cref="Left"/> fails.</summary>
[Condition(ConditionType.And)]
public sealed class AndCondition : BaseCondition
{
    public BaseCondition? Left;
    public BaseCondition? Right;

    public override bool InnerCheck(Session session) => Required(Left, nameof(Left)).Check(session) && Required(Right, nameof(Right)).Check(session);
}
