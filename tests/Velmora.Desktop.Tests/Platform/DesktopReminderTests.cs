/*
 * Drives scheduled reminders from the notification module down to unit files, the schedule file
 * and a D-Bus notification. The constructor builds a fresh temporary folder and game data for each
 * test; Layer then makes a desktop layer over that folder and Start runs a module on it, so
 * calling both again acts as another start of the game. What passes from one start to the next
 * does so through the folder and the static ServicePlatform. The bus tests also run
 * ReminderCommand against a private bus and steer it through RecordingNotificationServer.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Data;
using Velmora.Data.Assets;
using Velmora.Data.Persistence;
using Velmora.Desktop.Platform.Reminders;
using Velmora.Kernel.Modules;
using Velmora.Services;
using Velmora.Services.Analytics;
using Velmora.Services.Notifications;

namespace Velmora.Desktop.Tests.Platform;

/// <summary>
/// The tests replace process-wide statics, so this collection must not run beside any other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReminderCollection
{
    public const string Name = "Reminders and the game's statics";
}

/// <summary>
/// The reminders through the real desktop layer: the systemd timers it writes (into a temporary unit folder, with
/// systemctl recorded), the schedule file, the <c>--remind</c> process showing a reminder on a private session bus
/// to a notification server of the test's own, and the game opened from it with <c>--notification</c>.
/// </summary>
[Collection(ReminderCollection.Name)]
public sealed class DesktopReminderTests : IDisposable
{
    /// <summary>
    /// A fixed clock in mid-afternoon, between the two configured times; even so the first test
    /// expects no reminder for today, only for the seven days after it.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 10, 15, 30, 0);
    private readonly string _root = Directory.CreateTempSubdirectory("velmora reminders ").FullName;
    private readonly string _data;
    private readonly string _units;
    /// <summary>
    /// One entry for each systemctl call, its arguments joined by spaces. The tests look entries up
    /// by position, so the order of the calls matters.
    /// </summary>
    private readonly List<string> _systemctl = new();
    private readonly EventRecorder _analytics = new();
    private readonly List<PushNotificationModule> _modules = new();

    public DesktopReminderTests()
    {
        // A data folder whose name systemd would misread unquoted: spaces, a quote, a specifier and a variable mark.
        _data = Path.Combine(_root, "data \"50%\" $HOME");
        _units = Path.Combine(_root, "systemd", "user");
        Directory.CreateDirectory(_data);
        _.Reset();
        ServicePlatform.Reset();
        // Set after the reset and before a module starts, so every event of the test lands in this
        // recorder.
        ServicePlatform.Analytics = _analytics;
        var raw = new DataRaw();
        raw.NotificationManager.Notifications.AddRange([Text("Reminders.Text.1"), Text("Reminders.Text.2"), Text("Reminders.Text.3")]);
        raw.NotificationManager.Time = [new() { Hour = 9, Minutes = 15 }, new() { Hour = 19, Minutes = 0 }];
        _.DataProvider = new DataProvider { DataRaw = raw, Settings = new Settings { Reminders = ReminderChoice.On } };
    }

    /// <summary>
    /// The modules go first, while the statics they were started with are still in place; the
    /// folder goes last because the schedule and the units live in it.
    /// </summary>
    public void Dispose()
    {
        foreach (var module in _modules) module.Dispose();
        ServicePlatform.Reset();
        _.Reset();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// The icon is a resource name, not a path; the last delegate in Layer turns it into a file
    /// path.
    /// </summary>
    private static NotificationData Text(string key) => new() { Title = "Reminders.Title", Text = key, LargeIcon = "Sprites/Icons/icon_capital" };

    /// <summary>
    /// The start of every ExecStart line: an absolute program and its data folder, to which the
    /// layer adds --remind and the id.
    /// </summary>
    private IReadOnlyList<string> Command => ["/opt/velmora/Velmora", "--data-dir", _data];

    private DesktopReminders Layer(string? bus = null, int? openedBy = null) =>
        new(_data, new SystemdTimers(_units, args => { _systemctl.Add(string.Join(' ', args)); return true; }), null, Command, bus,
            name => "/opt/velmora/content/Resources/" + name + ".png")
        { OpenedBy = openedBy };

    // One start of the game: the module with the desktop layer, as the start-up connects it.
    private PushNotificationModule Start(DesktopReminders layer)
    {
        // The module is handed no layer, so it has to be in this static before Initialize.
        ServicePlatform.Notifications = layer;
        // The seed keeps the choices the same from run to run.
        var module = new PushNotificationModule { Now = () => Today, Random = new Random(5) };
        _modules.Add(module);
        module.Initialize();
        module.OnDataLoadingComplete();
        return module;
    }

    /// <summary>
    /// The unit folder does not exist until something is written, so a missing one counts as no
    /// units. Sorting makes the result independent of the file system's order.
    /// </summary>
    private string[] Units(string kind) => Directory.Exists(_units) ? Directory.GetFiles(_units, "*." + kind).Order(StringComparer.Ordinal).ToArray() : [];

    [Fact]
    public void Three_texts_and_two_times_give_seven_timers_on_days_one_to_seven_and_a_second_start_leaves_seven()
    {
        Start(Layer());
        var second = Layer();
        Start(second); // the same day again: the first start's timers are replaced, not added to

        Assert.Equal(7, Units("timer").Length);
        Assert.Equal(7, Units("service").Length);
        Assert.Equal(7, second.Scheduled.Count);
        var days = new List<DateTime>();
        foreach (var reminder in second.Scheduled)
        {
            string name = SystemdTimers.Prefix + reminder.Id.ToString(CultureInfo.InvariantCulture);
            var timer = File.ReadAllText(Path.Combine(_units, name + ".timer"));
            // Single also checks that the timer has exactly one OnCalendar line, so it fires for
            // one moment and not for several.
            var calendar = timer.Split('\n').Single(l => l.StartsWith("OnCalendar=", StringComparison.Ordinal))["OnCalendar=".Length..];
            // The exact format makes a missing date, a weekday or a time zone fail here; a time
            // without its date would repeat daily.
            var at = DateTime.ParseExact(calendar, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            Assert.Contains((at.Hour, at.Minute), new[] { (9, 15), (19, 0) });
            days.Add(at.Date);
            Assert.Contains($"Unit={name}.service\n", timer, StringComparison.Ordinal);
            var service = File.ReadAllText(Path.Combine(_units, name + ".service"));
            // The program and each argument are quoted on their own. The folder name data "50%"
            // $HOME comes out as data \"50%%\" $$HOME, and the closing newline shows that nothing
            // follows the id.
            Assert.Contains($"ExecStart=\"/opt/velmora/Velmora\" \"--data-dir\" \"{_root}/data \\\"50%%\\\" $$HOME\" \"--remind\" \"{reminder.Id}\"\n", service, StringComparison.Ordinal);
            Assert.Contains(reminder.Text, new[] { "Reminders.Text.1", "Reminders.Text.2", "Reminders.Text.3" });
            Assert.Equal("/opt/velmora/content/Resources/Sprites/Icons/icon_capital.png", reminder.LargeIcon);
        }
        // Sorted, because the schedule need not be in order of days. Equality means one reminder
        // on each of days 1 to 7: none today, no day twice.
        Assert.Equal(Enumerable.Range(1, 7).Select(d => Today.Date.AddDays(d)), days.Order());
        // Each start: the old timers stopped and removed, the new ones loaded and started, through systemctl --user.
        Assert.Equal("daemon-reload", _systemctl[0]);
        Assert.StartsWith("enable --now " + SystemdTimers.Prefix, _systemctl[1], StringComparison.Ordinal);
        // The first start had nothing to disable and made calls 0 and 1, so the second start
        // begins at entry 2.
        Assert.StartsWith("disable --now " + SystemdTimers.Prefix, _systemctl[2], StringComparison.Ordinal);
        // One enable call names all seven timers, so its arguments that end in .timer are counted.
        Assert.Equal(7, _systemctl[^1].Split(' ').Count(a => a.EndsWith(".timer", StringComparison.Ordinal)));
    }

    [Fact]
    public void Turning_reminders_off_removes_every_timer_and_without_a_systemd_session_nothing_is_written()
    {
        var module = Start(Layer());
        Assert.Equal(7, Units("timer").Length);
        module.SetEnabled(false);
        Assert.Empty(Units("timer"));
        Assert.Empty(Units("service"));
        // The disable call is the last but one, as one more systemctl call follows it.
        Assert.StartsWith("disable --now", _systemctl[^2], StringComparison.Ordinal);
        Assert.Equal(ReminderChoice.Off, _.DataProvider.Settings.Reminders);

        // Turned on again, or the stored Off choice alone would explain why nothing is written
        // below.
        _.DataProvider.Settings.Reminders = ReminderChoice.On;
        _systemctl.Clear();
        // Null timers with a reason stand for a system without a user session: the module still
        // starts, and the reason can be read from Unavailable.
        var none = new DesktopReminders(_data, null, "the user has no systemd session", Command, null, n => n);
        Start(none);
        Assert.Empty(Units("timer"));
        Assert.Empty(_systemctl);
        Assert.Equal("the user has no systemd session", none.Unavailable);
    }

    /// <summary>
    /// Quote wraps the argument in double quotes, puts a backslash before a quote or a backslash,
    /// and doubles % and $, which systemd would otherwise expand as a specifier or a variable.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("two words", "\"two words\"")]
    [InlineData("say \"hi\" \\ now", "\"say \\\"hi\\\" \\\\ now\"")]
    [InlineData("100% of $HOME", "\"100%% of $$HOME\"")]
    public void Unit_file_arguments_are_quoted_for_systemd(string arg, string quoted) => Assert.Equal(quoted, SystemdTimers.Quote(arg));

    /// <summary>
    /// A newline would end the ExecStart line and turn the rest of the argument into a directive of
    /// its own, so control characters are refused and not escaped.
    /// </summary>
    [Theory]
    [InlineData("line\nExecStartPre=/bin/sh")]
    [InlineData("tab\there")]
    public void An_argument_that_would_break_the_unit_file_is_refused(string arg)
    {
        Assert.Throws<ArgumentException>(() => SystemdTimers.Quote(arg));
        var timers = new SystemdTimers(_units, _ => true);
        // Schedule applies the same check to the command's arguments, and on top of it refuses a
        // negative id and a program without an absolute path.
        Assert.Throws<ArgumentException>(() => timers.Schedule([(1, Today)], ["/opt/velmora/Velmora", arg]));
        Assert.Throws<ArgumentOutOfRangeException>(() => timers.Schedule([(-1, Today)], ["/opt/velmora/Velmora"]));
        Assert.Throws<ArgumentException>(() => timers.Schedule([(1, Today)], ["Velmora"])); // not an absolute program
    }

    [Fact]
    public async Task A_reminder_shows_on_the_session_bus_its_play_action_opens_the_game_which_reports_once_and_withdraws_it()
    {
        using var bus = new PrivateSessionBus();
        Assert.True(bus.Address != null, "dbus-daemon --session could not be started (the Debian package dbus)");
        var (connection, server) = await RecordingNotificationServer.StartAsync(bus.Address);
        // In a using declaration the underscore is a real variable and not a discard, so the
        // connection is closed when the test ends, before the bus declared above it is killed.
        using var _ = connection;
        // This start writes the schedule; the second layer only reads it back with Init, which is
        // enough to learn the ids.
        Start(Layer());
        var layer = Layer();
        layer.Init();
        var reminder = layer.Scheduled[3];
        string id = reminder.Id.ToString(CultureInfo.InvariantCulture);

        // The timer's process: shows it and waits; Play starts the game opened from it.
        ProcessStartInfo? game = null;
        using var log = new StringWriter();
        // Not awaited, because the command runs until the notification is answered, and the test
        // has to answer it. The start delegate keeps the ProcessStartInfo, so no game is launched.
        var remind = ReminderCommand.RunAsync(["--remind", id, "--data-dir", _data, "--content", "/opt/velmora/content"], bus.Address,
            start => { game = start; return true; }, log);
        Assert.True(await server.Arrived.WaitAsync(TimeSpan.FromSeconds(20)), log.ToString());
        var shown = Assert.Single(server.Shown);
        Assert.Equal(("Velmora", reminder.Title, reminder.Text, reminder.LargeIcon), (shown.App, shown.Summary, shown.Body, shown.Icon));
        // The list holds pairs of key and label: a click on the body (default) and the Play button
        // share one label.
        Assert.Equal(["default", reminder.Action, "play", reminder.Action], shown.Actions);
        Assert.Equal("velmora", shown.Hints["desktop-entry"]);
        // The server signals the arrival before its reply has travelled back, so the id may not be
        // stored yet. The game opened below needs ShownAs to know which notification to withdraw.
        await WaitUntil(() => ReadSchedule().Find(reminder.Id)?.ShownAs == shown.Id, "the schedule did not record the notification the service showed");
        server.Press(shown.Id, "play");
        Assert.Equal(0, await remind.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.NotNull(game);
        // Only the last six arguments are compared, since what precedes them depends on how the
        // program itself is run. The data and content folders are handed on as given, then the id.
        Assert.Equal(["--data-dir", _data, "--content", "/opt/velmora/content", "--notification", id], game!.ArgumentList.Skip(game.ArgumentList.Count - 6));
        Assert.False(game.UseShellExecute);

        // The game started with --notification ID: "click_notification" once, and the shown reminder withdrawn.
        var opened = Layer(bus.Address, reminder.Id);
        var module = Start(opened);
        // The withdrawal runs in the background, so both ends are awaited: the layer's task, then
        // the call reaching the server.
        await opened.Withdrawal.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(await server.WithdrawalArrived.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal([shown.Id], server.Withdrawn);
        // Coming back without a new tap must not send the event again; Assert.Single below would
        // find two.
        module.OnApplicationPause(false); // back from the background without a new tap
        var click = Assert.Single(_analytics.Events);
        Assert.Equal(("click_notification", (object)reminder.Id), (click.Name, click.Values[0].Value));

        // The same id again (a stale process, a second start): nothing more is reported.
        Start(Layer(bus.Address, reminder.Id));
        // Both starts use a new layer and module, so neither object can be what remembers that the
        // tap was reported.
        Start(Layer(bus.Address));
        Assert.Single(_analytics.Events);
    }

    [Fact]
    public async Task A_dismissed_reminder_starts_nothing_and_a_missing_one_shows_nothing()
    {
        using var bus = new PrivateSessionBus();
        Assert.True(bus.Address != null, "dbus-daemon --session could not be started (the Debian package dbus)");
        var (connection, server) = await RecordingNotificationServer.StartAsync(bus.Address);
        using var _ = connection;
        Start(Layer());
        var reminder = ReadSchedule().Scheduled[0];
        bool started = false;
        using var log = new StringWriter();
        // The assignment's value, true, is also what the delegate returns: a start that succeeded,
        // had there been one.
        var remind = ReminderCommand.RunAsync(["--remind", reminder.Id.ToString(CultureInfo.InvariantCulture), "--data-dir", _data], bus.Address,
            _ => started = true, log);
        Assert.True(await server.Arrived.WaitAsync(TimeSpan.FromSeconds(20)), log.ToString());
        server.Dismiss(server.Shown[0].Id);
        Assert.Equal(0, await remind.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.False(started);

        // An id that is not in the schedule still ends with 0, as the reminder may be gone by the
        // time its timer fires; the server's list stays at one.
        Assert.Equal(0, await ReminderCommand.RunAsync(["--remind", "999", "--data-dir", _data], bus.Address, _ => started = true, log));
        Assert.Single(server.Shown);
        // An id that is not a number is a usage error with exit code 2, and again nothing is shown
        // or started.
        Assert.Equal(2, await ReminderCommand.RunAsync(["--remind", "x; rm -rf /", "--data-dir", _data], bus.Address, _ => started = true, log));
        Assert.False(started);
    }

    /// <summary>
    /// Reads the file anew on each call, so it sees what the running command has written since.
    /// </summary>
    private ScheduledNotifications ReadSchedule()
    {
        var schedule = new ScheduledNotifications(_data);
        schedule.Init();
        return schedule;
    }

    // Polls the condition for at most ten seconds (the bus delivers the notification's answer in the background).
    private static async Task WaitUntil(Func<bool> condition, string what)
    {
        // 200 rounds of 50 ms make the ten seconds. The condition is tested once more afterwards,
        // so a success during the last delay still counts.
        for (int i = 0; i < 200 && !condition(); i++) await Task.Delay(50);
        Assert.True(condition(), $"{what} within 10 s");
    }

    private sealed class EventRecorder : IAnalyticsService
    {
        public List<(string Name, IReadOnlyList<KeyValuePair<string, object>> Values)> Events { get; } = new();
        public bool IsFirstSession => false;
        public void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>> values) => Events.Add((eventName, values));
    }
}
