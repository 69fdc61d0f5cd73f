/*
 * Holds when session money satisfies Operand against Amount; the inherited session-level Check
 * then draws against Chance.
 */
using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>Compares the player's money.</summary>
[Condition(ConditionType.Money)]
public sealed class MoneyCondition : EqualityCondition
{
    public int Amount;

    public override bool InnerCheck(Session session) => Check(session.Money, Amount);
}
