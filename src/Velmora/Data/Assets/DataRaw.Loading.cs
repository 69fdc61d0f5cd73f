using System.Collections;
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
    /// The donors step and the seven data files, one after another, each its own routine of at least one
    /// frame. Reports 0, then i / 8 after step i, then 1 and calls <paramref name="callback"/>. When a step
    /// fails, the remaining steps and <paramref name="callback"/> do not run and
    /// <paramref name="failureCallback"/> gets the error.
    /// </summary>
    public IEnumerator LoadAll(Action<float>? progressCallback, Action callback, Action<DataFormatException>? failureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var steps = new IEnumerator[]
        {
            CoroutineWrapper(() => Donaters = SplitDonors(DonatersFile)),
            Load<ScenarioEntry>(DataFiles[0], list => ScenarioEntries = list),
            Load<BranchEntry>(DataFiles[1], list => BranchEntries = list),
            Load<BuildingEntry>(DataFiles[2], list => BuildingEntries = list),
            Load<QuestionEntry>(DataFiles[3], list => QuestionEntries = list),
            Load<TaskEntry>(DataFiles[4], list => TaskEntries = list),
            Load<GameEventEntry>(DataFiles[5], list => GameEventEntries = list),
            Load<NationEntry>(DataFiles[6], list => NationEntries = list),
        };
        _failure = null;
        progressCallback?.Invoke(0f);
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            bool finished = false;
            yield return _.CoroutineManager.StartRoutine(Tracked(step, () => finished = true));
            if (_failure == null && !finished)
                _failure = new DataFormatException(i == 0 ? "Donaters" : DataFiles[i - 1] + ".json", 0, 0, "The loading step stopped with an error (see the log).");
            if (_failure != null)
            {
                failureCallback?.Invoke(_failure);
                yield break;
            }
            progressCallback?.Invoke(i / (float)steps.Length);
        }
        progressCallback?.Invoke(1f);
        callback();
    }

    /// <summary>Reads one data file, a JSON array of <typeparamref name="T"/>, and hands the records to <paramref name="callback"/>.</summary>
    public IEnumerator Load<T>(string file, Action<List<T>> callback)
    {
        var name = "Data/" + file + ".json";
        var request = DataPlatform.Files.Get(name);
        yield return request;
        if (request.Error != null || request.Text == null)
        {
            _failure = new DataFormatException(name, 0, 0, "The data file cannot be read: " + (request.Error ?? "no text"));
            yield break;
        }
        List<T> records;
        try
        {
            records = GameJson.ReadArray<T>(Encoding.UTF8.GetBytes(request.Text), name);
        }
        catch (DataFormatException e)
        {
            _failure = e;
            yield break;
        }
        callback(records);
    }

    /// <summary>Runs <paramref name="action"/>, then waits for the end of the frame.</summary>
    public static IEnumerator CoroutineWrapper(Action action)
    {
        action();
        yield return WaitForEndOfFrame.Instance;
    }

    // Drives a step and marks it finished only when its body ran to the end; an exception stops the step,
    // is logged, and leaves it unfinished so that the loading stops too.
    private static IEnumerator Tracked(IEnumerator body, Action finished)
    {
        while (true)
        {
            bool more;
            try
            {
                more = body.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                yield break;
            }
            if (!more) break;
            yield return body.Current;
        }
        finished();
    }
}
