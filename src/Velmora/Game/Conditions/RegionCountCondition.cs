using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>Compares the number of regions nation <see cref="NationId"/> holds; fails when it is not in the campaign.</summary>
[Condition(ConditionType.RegionCount)]
public sealed class RegionCountCondition : EqualityCondition
{
    public int NationId;
    public int Amount;

    public override bool InnerCheck(Session session) =>
        session.Nations.TryGetValue(NationId, out var nation) && Check(nation.CurrentRegions.Count, Amount);
}
