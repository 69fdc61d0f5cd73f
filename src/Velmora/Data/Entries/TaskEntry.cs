using Velmora.Engine.Rendering;
using Velmora.Game.Tasks;

namespace Velmora.Data.Entries;

/// <summary>A task record: one data-defined effect, shared by every list that names its id.</summary>
public class TaskEntry : BaseEntry
{
    /// <summary>The task itself; the concrete class is chosen by the type hint.</summary>
    public BaseTask? Data;

    public void Run() => Task.Run();

    public bool Check() => Task.Check();

    public Values.Tuple<int, Sprite?> GetData() => Task.GetData();

    public override string ToString() => $"{Id}#{Name} Data: {Data}";

    private BaseTask Task => Data ?? throw new InvalidDataException($"Task record {Id} has no Data.");
}
