using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>Compares the level of branch <see cref="BranchId"/> (a branch in prison counts with its level).</summary>
[Condition(ConditionType.BrachConcrete)]
public sealed class BrachConcreteCondition : EqualityCondition
{
    public int BranchId;
    public int Amount;

    public override bool InnerCheck(Session session) => Check(session.Branches[BranchId].Amount, Amount);
}
