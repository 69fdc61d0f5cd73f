using Velmora.Engine.Rendering;
using Velmora.Data.Values;
using Velmora.Kernel.Factories;

namespace Velmora.Game.Tasks;

/// <summary>Changes <see cref="TimesCount"/> different random branches by <see cref="Amount"/>.</summary>
[Task(TaskType.BrachRandom)]
public sealed class BranchRandomTask : BaseTask
{
    public int Amount;
    public int TimesCount;

    public override TaskType Type => TaskType.BrachRandom;

    /// <summary>Draws branches without putting them back (branches in prison included); asking for more
    /// branches than exist changes each branch once.</summary>
    public override void Run(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var ids = new List<int>(session.Branches.Keys);
        for (int i = 0; i < TimesCount && ids.Count > 0; i++)
        {
            int index = session.Random.Range(0, ids.Count);
            int id = ids[index];
            ids.RemoveAt(index);
            session.IncreaseBranchLevel(id, Amount);
        }
    }

    public override bool Check(Session session) => true;

    public override Data.Values.Tuple<int, Sprite?> GetData(Session session) => Data.Values.Tuple.Create<int, Sprite?>(Amount, null);

    public override string ToString() => $"{Amount.ToSignString()} to {TimesCount} random branches";
}
