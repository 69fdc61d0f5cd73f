/*
 * Covers the way of an event from the game to its record. LocalAnalyticsService writes events to a
 * directory and may post them; FunnelAnalytics sends through the static ServicePlatform.Analytics;
 * AnalyticsController subscribes to game events and turns them into such sends. Most tests put a
 * RecordingAnalytics in that static place and compare names, keys and values in order. It has to
 * be there before the controller is initialized, since that already sends "version". Static
 * holders are reset both before and after each test.
 */
using System.Text.Json;
using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Gui.Screens;
using Velmora.Services;
using Velmora.Tests.Data;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;
using Velmora.Kernel.Modules;
using Velmora.Services.Analytics;

using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

[Collection(StaticStateCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// A new, empty directory for each test, which the first-run check depends on.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-analytics").FullName;

    public AnalyticsTests()
    {
        _.Reset();
        ServicePlatform.Reset();
        // Preferences are held in memory, so values stored by one test do not reach another or the
        // disk.
        Velmora.Data.Platform.DataPlatform.Preferences = new MemoryPreferences();
    }

    public void Dispose()
    {
        ServicePlatform.Reset();
        Velmora.Data.Platform.DataPlatform.Reset();
        _.Reset();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_local_service_knows_the_first_run_and_writes_one_json_line_per_event()
    {
        // A fixed clock makes the written time predictable; it appears in round-trip form with
        // seven decimals and Z for UTC.
        var first = new LocalAnalyticsService(_dir, null, null) { UtcNow = () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        first.Send("question_answered", [new("question_id", 7), new("question_id_str", "7"), new("adviceUsed", true)]);
        first.Send("version", [new("game_version", "1.2.3")]);
        // A second service on the same directory plays the next run, so the mark of the first run
        // must lie on disk. first is asked only after this one exists and must still answer true.
        var again = new LocalAnalyticsService(_dir, null, null);

        Assert.True(first.IsFirstSession);
        Assert.False(again.IsFirstSession);
        var lines = File.ReadAllLines(first.EventsPath);
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-01-02T03:04:05.0000000Z", doc.RootElement.GetProperty("time").GetString());
        Assert.Equal("question_answered", doc.RootElement.GetProperty("event").GetString());
        var values = doc.RootElement.GetProperty("values");
        // Reading 7 as a number and "7" as a string shows that values keep their JSON type instead
        // of all becoming text.
        Assert.Equal(7, values.GetProperty("question_id").GetInt32());
        Assert.Equal("7", values.GetProperty("question_id_str").GetString());
        Assert.True(values.GetProperty("adviceUsed").GetBoolean());
    }

    [Theory]
    [InlineData("https://collect.example.org/e", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)] // only http and https addresses are posted to
    public void Events_reach_the_collector_only_at_a_web_address(string address, bool posted)
    {
        var poster = new RecordingPoster();
        new LocalAnalyticsService(_dir, poster, address).Send("fort_upgraded", [new("fort_level", 2)]);
        Assert.Equal(posted ? 1 : 0, poster.Posts.Count);
        // In a post the parameters follow event and time on one level, while a line of the file
        // nests them under "values".
        if (posted) Assert.Equal(["event", "time", "fort_level"], poster.Posts[0].Fields.Select(f => f.Key));
    }

    [Fact]
    public void A_full_events_file_is_moved_aside_and_a_new_one_begun()
    {
        // Six lines hold at least 6 * (28 + 11) = 234 characters of time and event name alone, so
        // 200 bytes are certainly passed. The newest event must end up in the current file, not in
        // the one moved aside.
        var service = new LocalAnalyticsService(_dir, null, null) { MaxFileBytes = 200 };
        for (int i = 0; i < 6; i++) service.Send("show_banner", [new("n", i)]);
        Assert.True(new FileInfo(service.EventsPath).Length <= 200);
        Assert.True(File.Exists(Path.Combine(_dir, LocalAnalyticsService.OldEventsFileName)));
        Assert.Contains("\"n\":5", File.ReadAllText(service.EventsPath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, new[] { "start_loading", "tutorial_skip", "start_company", "click_notification" })]
    [InlineData(false, new[] { "click_notification" })] // later runs send only the notification click
    public void Funnel_events_of_the_first_run_only_are_dropped_later(bool firstRun, string[] expected)
    {
        // The flag becomes the service's first-session answer, by which the funnel calls decide
        // whether to send.
        var service = new RecordingAnalytics(firstRun);
        ServicePlatform.Analytics = service;
        FunnelAnalytics.LogStartLoading();
        FunnelAnalytics.LogTutorialSkip(3);
        FunnelAnalytics.LogStartCompany(5, -1);
        FunnelAnalytics.LogClickNotification(2);
        Assert.Equal(expected, service.Names);
    }

    [Fact]
    public void Typed_funnel_parameters_keep_their_types_and_the_debug_line_names_them()
    {
        var service = new RecordingAnalytics(true);
        ServicePlatform.Analytics = service;
        using var log = new LogRecorder();
        FunnelAnalytics.LogStartCompany(5, 0.25);
        FunnelAnalytics.LogSessionElapsedTime(61);

        // The integer 5 arrives as a long. Values are compared as objects, where an int 5 would
        // not equal 5L, so this pins the type as well.
        Assert.Equal([new("id", 5L), new("durationPercent", 0.25)], service.Events[0].Values);
        Assert.Equal([new KeyValuePair<string, object>("Time", 61L)], service.Events[1].Values);
        Assert.Contains("LogEvent: start_company:\nid: 5\ndurationPercent: 0.25", log.Lines.Select(l => l.Message));
        Assert.Contains("LogEvent: session_elapsed_time:\nTime: 61", log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Gameplay_events_carry_each_value_twice_and_the_campaign_events_once()
    {
        var service = new RecordingAnalytics(false);
        ServicePlatform.Analytics = service;
        var analytics = new AnalyticsController();
        analytics.Initialize();
        var fixture = new Fixture();
        var campaign = new HeadlessCampaign(fixture.Scenario, fixture.Records(), new ScriptedStrategy(), fixture.Links);
        // The raised event carries only the question, the option and the advice flag; scenario and
        // turn have to come from the campaign published here.
        _.GameController = new Velmora.Kernel.GameController { CurrentSession = campaign.Session }; // the running campaign
        campaign.Session.Turn = 3;
        campaign.Session.Money = 120;
        var question = new Question(new QuestionEntry { Id = 42, PositiveTaskIds = new(), NegativeTaskIds = new() }, fixture.Records());

        QuestionScreenRaise(question, 1, true);
        analytics.SessionLose(campaign.Session, LoseType.Capital);
        // The screen's event is static and would keep the controller subscribed after the test;
        // the second raise proves that Dispose has let go.
        analytics.Dispose();
        QuestionScreenRaise(question, 0, false); // no longer listened to

        Assert.Equal(["version", "question_answered", "session_lose"], service.Names);
        Assert.Equal("game_version", Assert.Single(service.Events[0].Values).Key);
        Assert.Equal(
            ["question_id", "question_id_str", "scenario_id", "scenario_id_str", "turn", "turn_str", "option", "option_str", "adviceUsed", "adviceUsed_str"],
            service.Events[1].Values.Select(v => v.Key));
        // Each value is followed by its text form, so 42 goes with "42" and true with "True".
        Assert.Equal([42, "42", 1, "1", 3, "3", 1, "1", true, "True"], service.Events[1].Values.Select(v => v.Value));
        Assert.Equal(["session_id", "lose_reason", "left_money", "turn", "helpadvice_used", "firstGame"], service.Events[2].Values.Select(v => v.Key));
        // Skips the session id, which the test does not fix, and compares reason, money and turn
        // as set above.
        Assert.Equal(["Capital", 120, 3], service.Events[2].Values.Skip(1).Take(3).Select(v => v.Value));
        // True although the service was created as a later run, so firstGame does not come from
        // the service's first-session flag.
        Assert.Equal(true, service.Events[2].Values[5].Value); // no campaign was finished before
    }

    [Fact]
    public void Quitting_reports_the_session_length_before_the_turns_played()
    {
        using var rig = new AppRig().ConnectAlone();
        var service = rig.Analytics;
        new ApplicationManagerComponent().OnApplicationQuit();
        Assert.Equal(["session_elapsed_time"], service.Names); // no data loaded yet: no turn count to report

        var provider = new DataProvider();
        _.DataProvider = provider;
        provider.Initialize();
        // Loading spreads over several frames, and GlobalData is only touched once these have
        // passed.
        rig.Step(20);
        provider.GlobalData.TurnCount = 17;
        new ApplicationManagerComponent().OnApplicationQuit();

        // The list still holds the event of the first quit, which is why the turn count is at
        // index 2.
        Assert.Equal(["session_elapsed_time", "session_elapsed_time", "turn_count_first_session"], service.Names);
        Assert.Equal(17, service.Events[2].Values[0].Value);
    }

    [Fact]
    public void The_data_loading_and_the_first_tutorial_end_become_funnel_events()
    {
        using var rig = new AppRig().ConnectAlone();
        var service = rig.Analytics;
        var analytics = new AnalyticsController();
        // The controller must listen before the provider starts loading, or start_loading would be
        // missed.
        analytics.Initialize();
        _.DataProvider = new DataProvider();
        _.DataProvider.Initialize();
        rig.Step(20);
        // The flag tells the two endings apart: false becomes tutorial_skip, true
        // tutorial_complete, and the number travels along as the first value.
        Raise<Action<bool, int>>(typeof(TutorialScreen), nameof(TutorialScreen.OnFirstTutorialEnded))?.Invoke(false, 2);
        Raise<Action<bool, int>>(typeof(TutorialScreen), nameof(TutorialScreen.OnFirstTutorialEnded))?.Invoke(true, 5);
        analytics.Dispose();

        Assert.Equal(["version", "start_loading", "end_loading", "tutorial_skip", "tutorial_complete"], service.Names);
        Assert.Equal(2, service.Events[3].Values[0].Value);
    }

    /// <summary>
    /// An event can be raised only by its own class, so Raise fetches the delegate from the private
    /// static field that bears the event's name. That works only for events without custom
    /// accessors. Without subscribers the field is null and nothing is called.
    /// </summary>
    private static void QuestionScreenRaise(Question question, int option, bool advice) =>
        Raise<Action<Question, int, bool>>(typeof(QuestionScreen), nameof(QuestionScreen.QuestionAnswered))?.Invoke(question, option, advice);

    // The delegate behind a static event (its subscribers), to raise it as the screen would.
    private static T? Raise<T>(Type owner, string name) where T : Delegate =>
        owner.GetField(name, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null) as T;
}
