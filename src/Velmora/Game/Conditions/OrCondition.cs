using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>Either side passes, each with its own chance; <see cref="Right"/> is not evaluated when <see cref="Left"/> passes.</summary>
[Condition(ConditionType.Or)]
public sealed class OrCondition : BaseCondition
{
    public BaseCondition? Left;
    public BaseCondition? Right;

    public override bool InnerCheck(Session session) => Required(Left, nameof(Left)).Check(session) || Required(Right, nameof(Right)).Check(session);
}
