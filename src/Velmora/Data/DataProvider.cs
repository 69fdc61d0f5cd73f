using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Data.Assets;
using Velmora.Data.Persistence;
using Velmora.Data.Values;
using Velmora.Kernel.Modules;

namespace Velmora.Data;

/// <summary>
/// The module that owns the static game data and the persistent player data. It loads the data asset and
/// the seven data files over several frames, reporting progress, builds one table per record kind (in
/// file order), loads the persistent objects, and only then reports itself initialized. A data file that
/// is missing, malformed or holds two records with one id stops the loading: the failure goes to the log
/// and to <see cref="OnDataError"/>, and the module never reports ready.
/// </summary>
public sealed partial class DataProvider : IModule
{
    public Dictionary<int, ScenarioEntry> ScenarioEntries { get; private set; } = new();
    public Dictionary<int, BranchEntry> BranchEntries { get; private set; } = new();
    public Dictionary<int, BuildingEntry> BuildingEntries { get; private set; } = new();
    public Dictionary<int, QuestionEntry> QuestionEntries { get; private set; } = new();
    public Dictionary<int, TaskEntry> TaskEntries { get; private set; } = new();
    public Dictionary<int, GameEventEntry> GameEventEntries { get; private set; } = new();
    public Dictionary<int, NationEntry> NationEntries { get; private set; } = new();

    public GlobalData GlobalData { get; private set; } = null!;
    public Settings Settings { get; internal set; } = null!;
    public Statistic Statistic { get; private set; } = null!;

    /// <summary>The loaded data asset with its lists, sprites, donors and links.</summary>
    public DataRaw DataRaw { get; internal set; } = new();

    /// <summary>True once the tables and the persistent objects exist.</summary>
    public bool IsDataLoaded { get; private set; }

    public bool IsInitialized { get; set; }

    /// <summary>The game's general web link, from the settings; set before <see cref="Initialize"/>.</summary>
    public string GlobalUrl { get; set; } = AppSettings.GlobalUrl;

    /// <summary>The device's local date and time (the platform's clock); replaced in tests.</summary>
    public Func<DateTime> Now { get; set; } = Clock;

    /// <summary>The platform's clock of the local date and time, connected at start-up.</summary>
    public static Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    public void Initialize()
    {
        DataRaw loaded;
        try
        {
            loaded = DataRaw.LoadAsset(DataPlatform.Resources, GlobalUrl);
        }
        catch (DataFormatException e)
        {
            ReportFailure(e);
            return;
        }
        DataRaw = loaded;
        Game.Tasks.BaseTask.MoneyIcon = loaded.MoneyIcon;
        DataRaw.LoadFromJson(p => RaiseDataLoading(Math.Max(0f, p - 0.1f)), OnDataFilesLoaded, ReportFailure);
    }

    public void Dispose()
    {
        GlobalData?.PrefSave();
        Settings?.PrefSave();
        Statistic?.PrefSave();
        IsInitialized = false;
    }

    private void OnDataFilesLoaded()
    {
        try
        {
            ScenarioEntries = ToTable(DataRaw.ScenarioEntries, "ScenarioEntries");
            BranchEntries = ToTable(DataRaw.BranchEntries, "BranchEntries");
            BuildingEntries = ToTable(DataRaw.BuildingEntries, "BuildingEntries");
            QuestionEntries = ToTable(DataRaw.QuestionEntries, "QuestionEntries");
            TaskEntries = ToTable(DataRaw.TaskEntries, "TaskEntries");
            GameEventEntries = ToTable(DataRaw.GameEventEntries, "GameEventEntries");
            NationEntries = ToTable(DataRaw.NationEntries, "NationEntries");
        }
        catch (DataFormatException e)
        {
            ReportFailure(e);
            return;
        }
        GlobalData = SaveController.Load<GlobalData>()!;
        Settings = SaveController.Load<Settings>()!;
        Statistic = SaveController.Load<Statistic>()!;
        IsDataLoaded = true;
        DataPlatform.Resources.UnloadUnused();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        OnPostLoad();
        IsInitialized = true;
    }

    /// <summary>The last step of loading: progress 1, loading complete, then the played day is brought up to today.</summary>
    public void OnPostLoad()
    {
        RaiseDataLoading(1f);
        RaiseDataLoadingComplete();
        GlobalData.PlayedTimestamp = Math.Max(DayNumber(Now()), GlobalData.PlayedTimestamp);
    }

    /// <summary>Whole days from 1 January of year 1 to <paramref name="localNow"/>.</summary>
    public static int DayNumber(DateTime localNow) => (int)(localNow.Ticks / TimeSpan.TicksPerDay);

    /// <summary>A table by id in list order; two records with one id are a data error.</summary>
    public static Dictionary<int, T> ToTable<T>(List<T>? records, string file) where T : BaseEntry
    {
        var table = new Dictionary<int, T>(records?.Count ?? 0);
        if (records == null) return table;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record == null)
                throw new DataFormatException("Data/" + file + ".json", 0, 0, $"Record {i + 1} is null.");
            if (!table.TryAdd(record.Id, record))
                throw new DataFormatException("Data/" + file + ".json", 0, 0, $"Two records have the id {record.Id} (record {i + 1} repeats an earlier one).");
        }
        return table;
    }

    private static void ReportFailure(DataFormatException e)
    {
        Log.Error($"[DataProvider] Loading stopped :: {e.Message}");
        RaiseDataError(e);
    }
}
