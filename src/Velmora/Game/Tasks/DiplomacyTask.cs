/*
 * Looks the nation up by id at each use, so for an absent one Run does nothing and GetData returns
 * 0 with no icon.
 */
using Velmora.Data.Entries;
using Velmora.Engine.Rendering;
using Velmora.Kernel.Factories;

namespace Velmora.Game.Tasks;

/// <summary>Changes nation <see cref="NationId"/>'s relation toward <see cref="ChangeRelationWith"/> (-1 the player).
/// Does nothing when the nation is not in the campaign.</summary>
[Task(TaskType.Diplomacy)]
public sealed class DiplomacyTask : BaseTask
{
    public int NationId;
    public NationEntry.Relations NewRelation;
    public int ChangeRelationWith = Nation.PlayerId;
    public bool Force;

    public override TaskType Type => TaskType.Diplomacy;

    public override void Run(Session session)
    {
        if (session.Nations.TryGetValue(NationId, out var nation)) nation.ChangetRelation(ChangeRelationWith, NewRelation, Force);
    }

    /// <summary>
    /// True even when the nation is absent, so a passing check does not mean that Run will change a
    /// relation.
    /// </summary>
    public override bool Check(Session session) => true;

    /// <summary>
    /// The amount here is the enum number of NewRelation, not a quantity.
    /// </summary>
    public override Data.Values.Tuple<int, Sprite?> GetData(Session session) =>
        session.Nations.TryGetValue(NationId, out var nation)
            ? Data.Values.Tuple.Create((int)NewRelation, nation.Entry.FlagIcon?.Sprite)
            : Data.Values.Tuple.Create<int, Sprite?>(0, null);

    /// <summary>
    /// Describe is not overridden, so this text, with the nation's id, is used even when records
    /// are given.
    /// </summary>
    public override string ToString() => $"{NationId} will change relation to {NewRelation}";
}
