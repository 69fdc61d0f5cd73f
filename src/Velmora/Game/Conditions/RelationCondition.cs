using Velmora.Data.Entries;
using Velmora.Kernel.Factories;

namespace Velmora.Game.Conditions;

/// <summary>Compares nation <see cref="NationId"/>'s relation toward <see cref="TargetRelationWith"/> (-1 the player)
/// by number; fails when either nation is not in the campaign.</summary>
[Condition(ConditionType.Relation)]
public sealed class RelationCondition : EqualityCondition
{
    public int NationId;
    public int TargetRelationWith = Nation.PlayerId;
    public NationEntry.Relations Relation;

    public override bool InnerCheck(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var nations = session.Nations;
        if (!nations.TryGetValue(NationId, out var nation)) return false;
        if (TargetRelationWith >= 0 && !nations.ContainsKey(TargetRelationWith)) return false;
        return Check((int)nation.GetRelationWith(TargetRelationWith), (int)Relation);
    }
}
