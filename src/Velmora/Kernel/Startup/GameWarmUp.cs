using Velmora.Data.Assets;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Data.Persistence;

namespace Velmora.Kernel.Startup;

/// <summary>
/// Readies the game's JSON readers and writers on worker threads while the window opens, so that the main thread
/// finds them compiled and their type descriptions made when the start reaches the data: the seven data files
/// under <c>StreamingAssets/Data</c> are read once and their records dropped (the start reads them again in its
/// own step), and the player's stored records are written and read back in their default state, in memory.
/// Nothing is stored, nothing changes, and nothing is reported: a file it cannot read is left to the start,
/// which reads and reports it as before.
/// </summary>
public static class GameWarmUp
{
    /// <summary>The steps of the warm-up: one a data file, then the stored records.</summary>
    public const int Steps = 8;

    /// <summary>Starts the warm-up for the content folder <paramref name="contentRoot"/>. The task never fails; it
    /// ends with the number of steps that went through.</summary>
    public static Task<int> Start(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        var data = Path.Combine(contentRoot, "StreamingAssets", "Data");
        var steps = new Action[]
        {
            () => Read<ScenarioEntry>(data, 0),
            () => Read<BranchEntry>(data, 1),
            () => Read<BuildingEntry>(data, 2),
            () => Read<QuestionEntry>(data, 3),
            () => Read<TaskEntry>(data, 4),
            () => Read<GameEventEntry>(data, 5),
            () => Read<NationEntry>(data, 6),
            static () =>
            {
                RoundTrip(new GlobalData());
                RoundTrip(new Settings());
                RoundTrip(new Statistic());
            },
        };
        return Task.Run(() =>
        {
            int done = 0;
            Parallel.ForEach(steps, step =>
            {
                if (Quietly(step)) Interlocked.Increment(ref done);
            });
            return done;
        });
    }

    private static void Read<T>(string folder, int file)
    {
        var name = DataRaw.DataFiles[file];
        GameJson.ReadArray<T>(File.ReadAllBytes(Path.Combine(folder, name + ".json")), name);
    }

    private static void RoundTrip<T>(T value) where T : class => GameJson.Read<T>(GameJson.WriteSave(value), typeof(T).Name);

    private static bool Quietly(Action step)
    {
        try
        {
            step();
            return true;
        }
#pragma warning disable CA1031 // only a head start: whatever fails here is met, and reported, by the start itself
        catch (Exception)
#pragma warning restore CA1031
        {
            return false;
        }
    }
}
