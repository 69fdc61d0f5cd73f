using Velmora.Data.Entries;

namespace Velmora.Data.Validation;

/// <summary>The data files of one content folder, read exactly as the game reads them.</summary>
public sealed class ContentSet
{
    private ContentSet(string contentDirectory, Func<string, (string? Text, string? Error)> readFile)
    {
        ContentDirectory = contentDirectory;
        Scenarios = Load<ScenarioEntry>("ScenarioEntries", readFile);
        Branches = Load<BranchEntry>("BranchEntries", readFile);
        Buildings = Load<BuildingEntry>("BuildingEntries", readFile);
        Questions = Load<QuestionEntry>("QuestionEntries", readFile);
        Tasks = Load<TaskEntry>("TaskEntries", readFile);
        GameEvents = Load<GameEventEntry>("GameEventEntries", readFile);
        Nations = Load<NationEntry>("NationEntries", readFile);
        Files = new DataFile[] { Scenarios, Branches, Buildings, Questions, Tasks, GameEvents, Nations };
    }

    /// <summary>The content folder (holding StreamingAssets/ and Resources/); empty for in-memory sets.</summary>
    public string ContentDirectory { get; }

    public DataFile<ScenarioEntry> Scenarios { get; }
    public DataFile<BranchEntry> Branches { get; }
    public DataFile<BuildingEntry> Buildings { get; }
    public DataFile<QuestionEntry> Questions { get; }
    public DataFile<TaskEntry> Tasks { get; }
    public DataFile<GameEventEntry> GameEvents { get; }
    public DataFile<NationEntry> Nations { get; }

    /// <summary>The seven files in loading order.</summary>
    public IReadOnlyList<DataFile> Files { get; }

    /// <summary>Reads the data files under <paramref name="contentDirectory"/>/StreamingAssets/Data.</summary>
    public static ContentSet FromDirectory(string contentDirectory)
    {
        var dataFolder = Path.Combine(contentDirectory, "StreamingAssets", "Data");
        return new ContentSet(contentDirectory, name =>
        {
            var path = Path.Combine(dataFolder, name + ".json");
            try
            {
                return (File.ReadAllText(path), null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (null, e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message);
            }
        });
    }

    /// <summary>A set from texts by file name (without extension); a name without text is a missing file.</summary>
    public static ContentSet FromTexts(IReadOnlyDictionary<string, string> texts) =>
        new(string.Empty, name => texts.TryGetValue(name, out var t) ? (t, null) : (null, "the file is missing"));

    private static DataFile<T> Load<T>(string name, Func<string, (string? Text, string? Error)> readFile) where T : BaseEntry
    {
        var (text, error) = readFile(name);
        return new DataFile<T>(name, text, error);
    }
}
