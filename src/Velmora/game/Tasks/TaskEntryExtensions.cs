using Velmora.Engine.Rendering;

namespace Velmora.Data.Entries;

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

    public static Tuple<int, Sprite?> GetData(this TaskEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Data?.GetData() ?? Tuple.Create<int, Sprite?>(0, null);
    }
}
