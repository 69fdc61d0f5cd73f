using Velmora.Data.Entries;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Tasks;

/// <summary>A task record runs, checks and describes itself through its task; a record without one does nothing.</summary>
public static class TaskEntryExtensions
{
    public static void Run(this TaskEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entry.Data?.Run();
    }

    public static bool Check(this TaskEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Data == null || entry.Data.Check();
    }

    public static Data.Values.Tuple<int, Sprite?> GetData(this TaskEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Data?.GetData() ?? Data.Values.Tuple.Create<int, Sprite?>(0, null);
    }
}
