/*
 * Follows a DataProvider from Initialize through loading to Dispose, using the rig's in-memory
 * files and preferences. The constructor subscribes to the provider's static events, and the
 * handlers collect progress values and a log of completion and error events in order. Tests adjust
 * the files first and then call Start, which creates the provider with a fixed clock and steps the
 * rig. They then compare the collected events with the state of the provider.
 */
using Velmora.Data;
using Velmora.Data.Json;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;

using Velmora.Tests.Support;

namespace Velmora.Tests.Data;

[Collection(StaticStateCollection.Name)]
public sealed class DataProviderTests : IDisposable
{
    /// <summary>
    /// A fixed evening hour, so the day number does not depend on when the test runs and the time
    /// of day is seen not to round it up.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 23, 22, 0, 0);
    private readonly AppRig _rig = new AppRig().ConnectAlone();
    private readonly List<float> _progress = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Stays null until Start runs, which is why Dispose uses a null check.
    /// </summary>
    private DataProvider _provider = null!;

    /// <summary>
    /// Subscribed before any provider exists, so even the first report made during Initialize is
    /// recorded.
    /// </summary>
    public DataProviderTests()
    {
        DataProvider.OnDataLoading += OnLoading;
        DataProvider.OnDataLoadingComplete += OnComplete;
        DataProvider.OnDataError += OnError;
    }

    /// <summary>
    /// The static handlers go first, so nothing raised later reaches this instance. The provider is
    /// disposed before the rig because its disposal writes to the rig's preferences. One test has
    /// already disposed the provider by then, so a second call has to be harmless.
    /// </summary>
    public void Dispose()
    {
        DataProvider.OnDataLoading -= OnLoading;
        DataProvider.OnDataLoadingComplete -= OnComplete;
        DataProvider.OnDataError -= OnError;
        _provider?.Dispose();
        _rig.Dispose();
    }

    private void OnLoading(float p) => _progress.Add(p);

    // Records what the provider looks like to a listener of the completion.
    private void OnComplete() =>
        _events.Add($"complete initialized={_provider.IsInitialized} loaded={_provider.IsDataLoaded} played={_provider.GlobalData.PlayedTimestamp}");

    private void OnError(DataFormatException e) => _events.Add("error " + e.File + ": " + e.Reason);

    /// <summary>
    /// Registers the provider as the module before Initialize, then steps 40 frames, enough here
    /// for the load to either finish or fail.
    /// </summary>
    private DataProvider Start()
    {
        _provider = new DataProvider { Now = () => Today };
        _.DataProvider = _provider;
        _provider.Initialize();
        _rig.Step(40);
        return _provider;
    }

    [Fact]
    public void Loading_builds_tables_in_file_order_then_reports_complete_before_ready()
    {
        _rig.Files.Texts["ScenarioEntries"] = """[{"Id": 30}, {"Id": 10}, {"Id": 20}]""";
        _rig.Files.Texts["QuestionEntries"] = """[{"Id": 1, "BranchId": 4}]""";

        var provider = Start();

        Assert.True(provider.IsInitialized);
        Assert.Equal(new[] { 30, 10, 20 }, provider.ScenarioEntries.Keys);
        Assert.Equal(4, provider.QuestionEntries[1].BranchId);
        Assert.Equal(0f, _progress[0]);
        Assert.Equal(1f, _progress[^1]);
        // Reports before the last stay within 0 to 0.9 and end at 0.9, so 1 appears just once,
        // when the whole load is over.
        Assert.All(_progress.Take(_progress.Count - 1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(0.9f, _progress[^2], 3);
        // Listeners of the completion see filled tables, but the provider is not yet ready and the
        // played day is still 0; today's day number is set only after that event.
        Assert.Equal(new[] { "complete initialized=False loaded=True played=0" }, _events);
        Assert.Equal(DataProvider.DayNumber(Today), provider.GlobalData.PlayedTimestamp);
        // DayNumber counts from zero, so the first calendar day is 0 and day 739973 gives 739972.
        Assert.Equal(739972, DataProvider.DayNumber(Today)); // counted independently: 2026-12-23 is day 739973 of the proleptic calendar
        Assert.Equal(1, _rig.Texts.Unloads);
        Assert.Same(provider.DataRaw.MoneyIcon, Velmora.Game.Tasks.BaseTask.MoneyIcon);
    }

    [Fact]
    public void A_played_day_in_the_future_stays_and_a_new_player_gets_defaults_all_written_at_quit()
    {
        var provider = Start();
        Assert.Equal(1f, provider.Settings.MusicVolume);
        Assert.False(provider.GlobalData.IsTutorialShown);
        // Loading defaults writes nothing; the keys first appear when the provider is disposed.
        Assert.False(_rig.Preferences.HasKey("global_data"));

        // 800000 lies after today's 739972, and OnPostLoad must not move the played day back.
        provider.GlobalData.PlayedTimestamp = 800_000;
        provider.OnPostLoad();
        Assert.Equal(800_000, provider.GlobalData.PlayedTimestamp);

        provider.Dispose();
        Assert.False(provider.IsInitialized);
        Assert.Contains("\"PlayedTimestamp\":800000", _rig.Preferences.GetString("global_data"));
        Assert.Equal("""{"MusicVolume":1,"SoundVolume":1,"ReduceMotion":false,"AnimationSpeed":"Normal","TextSize":100,"Reminders":"NotAsked"}""", _rig.Preferences.GetString("settings"));
        Assert.Equal("{}", _rig.Preferences.GetString("statistic"));
    }

    /// <summary>
    /// The second row breaks off inside a record; its empty reason leaves the file name as the part
    /// that is compared.
    /// </summary>
    [Theory]
    [InlineData("BranchEntries", """[{"Id": 1}, {"Id": 2}, {"Id": 1}]""", "Two records have the id 1")]
    [InlineData("GameEventEntries", """[{"Id": 1,""", "")]
    public void A_broken_data_file_is_reported_and_the_module_never_reports_ready(string file, string text, string reason)
    {
        _rig.Files.Texts[file] = text;
        using var log = new LogRecorder();

        var provider = Start();
        // Steps 20 more frames after the 40 in Start, to show that a stopped load does not become
        // ready later.
        _rig.Step(20);

        Assert.False(provider.IsInitialized);
        Assert.False(provider.IsDataLoaded);
        // The error is the sole event, so no completion was raised either before or after it.
        var error = Assert.Single(_events);
        Assert.StartsWith("error Data/" + file + ".json: " + reason, error);
        Assert.DoesNotContain(1f, _progress);
        Assert.Single(log.Errors("[DataProvider] Loading stopped :: Data/" + file + ".json"));
    }
}
