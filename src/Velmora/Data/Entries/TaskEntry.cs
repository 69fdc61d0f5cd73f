using Velmora.Engine.Rendering;
using Velmora.Game.Tasks;

namespace Velmora.Data.Entries;

/// <summary>A task record: one data-defined effect, shared by every list that names its id.</summary>
public class TaskEntry : BaseEntry
{
    /// <summary>The task itself; the concrete class is chosen by the type hint.</summary>
    public BaseTask? Data;

    public void Run(Game.Session session) => Task.Run(session);

    public bool Check(Game.Session session) => Task.Check(session);

    public Values.Tuple<int, Sprite?> GetData(Game.Session session) => Task.GetData(session);

    /// <summary>The record's text form, with the names <paramref name="records"/> give.</summary>
    public string Describe(Game.CampaignRecords? records) => $"{Id}#{Name} Data: {Data?.Describe(records)}";

    public override string ToString() => Describe(null);

    private BaseTask Task => Data ?? throw new InvalidDataException($"Task record {Id} has no Data.");
}
