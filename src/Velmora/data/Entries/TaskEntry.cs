using Velmora.Game.Tasks;

namespace Velmora.Data.Entries;

/// <summary>A task record: one data-defined effect, shared by every list that names its id.</summary>
public class TaskEntry : BaseEntry
{
    /// <summary>The task itself; the concrete class is chosen by the type hint.</summary>
    public BaseTask? Data;

    public override string ToString() => $"{Id}#{Name} Data: {Data}";
}
