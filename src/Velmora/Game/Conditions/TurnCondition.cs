/*
 * Compares the session's turn with Amount; with Operand left at its default, 5 holds from turn 5
 * onward.
 */
using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>Compares the turn counter.</summary>
[Condition(ConditionType.Turn)]
public sealed class TurnCondition : EqualityCondition
{
    public int Amount;

    public override bool InnerCheck(Session session) => Check(session.Turn, Amount);
}
