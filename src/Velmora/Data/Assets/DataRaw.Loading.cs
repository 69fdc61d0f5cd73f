using System.Collections;
using System.Runtime.ExceptionServices;
using System.Text;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Kernel.Modules;

namespace Velmora.Data.Assets;

public partial class DataRaw
{
    /// <summary>The seven data files, in loading order, under the streaming-assets folder's "Data" subfolder.</summary>
    public static readonly IReadOnlyList<string> DataFiles = new[]
    {
        "ScenarioEntries", "BranchEntries", "BuildingEntries", "QuestionEntries", "TaskEntries", "GameEventEntries", "NationEntries",
    };

    private DataFormatException? _failure;

    /// <summary>Starts <see cref="LoadAll"/> as a routine of the frame-routine module.</summary>
    public Routine LoadFromJson(Action<float>? progressCallback, Action callback, Action<DataFormatException>? failureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return _.CoroutineManager.StartRoutine(LoadAll(progressCallback, callback, failureCallback));
    }

    /// <summary>
    /// The donors step and the seven data files in one step: the seven reads are started together (they run
    /// in parallel), and once all have arrived the files are read into their records side by side in the same
    /// frame, so the loading takes no frames of its own. Reports 0, then i / 8 after step i, then 1 and calls
    /// <paramref name="callback"/>. When a step fails, the remaining steps and <paramref name="callback"/> do
    /// not run and <paramref name="failureCallback"/> gets the error.
    /// </summary>
    public IEnumerator LoadAll(Action<float>? progressCallback, Action callback, Action<DataFormatException>? failureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _failure = null;
        progressCallback?.Invoke(0f);
        var requests = new IFileRequest[DataFiles.Count];
        for (int i = 0; i < requests.Length; i++) requests[i] = DataPlatform.Files.Get(PathOf(DataFiles[i]));
        foreach (var request in requests)
            while (!request.IsDone) yield return request;
        // PERF: the seven files are read into their records side by side on all cores (this thread among them);
        // each step below then takes its file's records, or the error its read met, in the files' order.
        var read = new Func<object>[]
        {
            () => Read<ScenarioEntry>(requests[0], DataFiles[0]),
            () => Read<BranchEntry>(requests[1], DataFiles[1]),
            () => Read<BuildingEntry>(requests[2], DataFiles[2]),
            () => Read<QuestionEntry>(requests[3], DataFiles[3]),
            () => Read<TaskEntry>(requests[4], DataFiles[4]),
            () => Read<GameEventEntry>(requests[5], DataFiles[5]),
            () => Read<NationEntry>(requests[6], DataFiles[6]),
        };
        var records = new object?[read.Length];
        var errors = new ExceptionDispatchInfo?[read.Length];
        Parallel.For(0, read.Length, i =>
        {
            try
            {
                records[i] = read[i]();
            }
#pragma warning disable CA1031 // kept for the step of this file, which reports it as it always did
            catch (Exception e)
#pragma warning restore CA1031
            {
                errors[i] = ExceptionDispatchInfo.Capture(e);
            }
        });
        T Take<T>(int i)
        {
            errors[i]?.Throw();
            return (T)records[i]!;
        }
        var steps = new Action[]
        {
            () => Donaters = SplitDonors(DonatersFile),
            () => ScenarioEntries = Take<List<ScenarioEntry>>(0),
            () => BranchEntries = Take<List<BranchEntry>>(1),
            () => BuildingEntries = Take<List<BuildingEntry>>(2),
            () => QuestionEntries = Take<List<QuestionEntry>>(3),
            () => TaskEntries = Take<List<TaskEntry>>(4),
            () => GameEventEntries = Take<List<GameEventEntry>>(5),
            () => NationEntries = Take<List<NationEntry>>(6),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            if (!Run(steps[i], i == 0 ? "Donaters" : PathOf(DataFiles[i - 1])))
            {
                failureCallback?.Invoke(_failure!);
                yield break;
            }
            progressCallback?.Invoke(i / (float)steps.Length);
        }
        progressCallback?.Invoke(1f);
        callback();
    }

    private static string PathOf(string file) => "Data/" + file + ".json";

    /// <summary>The records of one data file, a JSON array of <typeparamref name="T"/>, once its read is done.</summary>
    private static List<T> Read<T>(IFileRequest request, string file)
    {
        var name = PathOf(file);
        if (request.Error != null || request.Text == null)
            throw new DataFormatException(name, 0, 0, "The data file cannot be read: " + (request.Error ?? "no text"));
        return GameJson.ReadArray<T>(Encoding.UTF8.GetBytes(request.Text), name);
    }

    // Runs a step; a data error is the loading's failure, and any other exception is logged and stops the
    // loading as well, named by the step's file.
    private bool Run(Action step, string name)
    {
        try
        {
            step();
            return true;
        }
        catch (DataFormatException e)
        {
            _failure = e;
        }
#pragma warning disable CA1031 // the loading's boundary: whatever a step throws stops the loading with a message
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Exception(e);
            _failure = new DataFormatException(name, 0, 0, "The loading step stopped with an error (see the log).");
        }
        return false;
    }
}
