using Velmora.Data.Entries;

namespace Velmora.Data.Validation;

/// <summary>
/// Every id a record names exists: the tasks, branches, buildings, questions, game events, nations and map
/// regions of the scenarios, and the tasks, branches and nations named by branches, buildings, questions,
/// events, nations and their conditions and tasks. The range strings are checked on the way.
/// </summary>
public sealed class ReferenceCheck : IContentCheck
{
    public int Order => 20;

    public void Run(ContentSet content, ValidationReport report)
    {
        var refs = new References(content, report);
        Each(content.Scenarios, refs.Scenario);
        Each(content.Branches, refs.Branch);
        Each(content.Buildings, refs.Building);
        Each(content.Questions, refs.Question);
        Each(content.Tasks, refs.Task);
        Each(content.GameEvents, refs.GameEvent);
        Each(content.Nations, refs.Nation);
    }

    private static void Each<T>(DataFile<T> file, Action<Place, T> check) where T : BaseEntry
    {
        if (file.Entries == null) return;
        for (int i = 0; i < file.Entries.Count; i++)
            if (file.Entries[i] != null) check(new Place(file, i, Label(file.Entries[i])), file.Entries[i]);
    }

    private static string Label(BaseEntry entry) => entry.GetType().Name.Replace("Entry", string.Empty, StringComparison.Ordinal) + " " + entry.Id;
}

/// <summary>A record under check: its file, index and the label that starts its messages.</summary>
internal readonly record struct Place(DataFile File, int Index, string Label);
