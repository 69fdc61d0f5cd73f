/*
 * Checks how daily reminders are planned, replaced, reported and withdrawn, given the data and the
 * stored choice. The constructor clears the shared statics, then puts in recording analytics and
 * data with three texts and two times; a test that needs other data changes it before calling
 * Start. Start connects a ScheduledNotifications layer and takes a PushNotificationModule through
 * its start, after which the layer holds the plan. Layers built on the same temporary folder read
 * the same schedule file, which is how a test plays a later start of the application.
 */
using Velmora.Data;
using Velmora.Services;
using Velmora.Tests.Kernel;
using Velmora.Data.Assets;
using Velmora.Kernel.Modules;
using Velmora.Services.Notifications;

namespace Velmora.Tests.Services;

/// <summary>
/// Tests of one collection run one after another; in parallel they would overwrite each other's
/// statics.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// The fixed clock makes the expected dates exact. At 15:30 the 9:15 time has passed and 19:00
    /// is still ahead.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 10, 15, 30, 0);
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-reminders").FullName;
    private readonly RecordingAnalytics _analytics = new(false);

    public NotificationTests()
    {
        // The resets come first, so that the analytics and data set below are not wiped and
        // nothing left by an earlier test is seen.
        _.Reset();
        ServicePlatform.Reset();
        ApplicationManagerComponent.ResetStatics();
        ServicePlatform.Analytics = _analytics;
        var raw = new DataRaw();
        raw.NotificationManager.Notifications.AddRange([Text("A"), Text("B"), Text("C")]);
        raw.NotificationManager.Time = [new() { Hour = 9, Minutes = 15 }, new() { Hour = 19, Minutes = 0 }];
        // With the choice already On, a start schedules without asking; tests of other answers
        // overwrite this setting.
        _.DataProvider = new DataProvider { DataRaw = raw, Settings = new Velmora.Data.Persistence.Settings { Reminders = Velmora.Data.Persistence.ReminderChoice.On } };
    }

    public void Dispose()
    {
        ServicePlatform.Reset();
        ApplicationManagerComponent.ResetStatics();
        _.Reset();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The ID 99 matches no position in the list, so the later check for 0, 1, 2 proves that the
    /// module numbers the entries itself.
    /// </summary>
    private static NotificationData Text(string text) => new() { ID = 99, Text = text };

    /// <summary>
    /// The layer must be connected before the module starts. The clock and the seeded Random are
    /// set before Initialize, so that a run can be repeated.
    /// </summary>
    private PushNotificationModule Start(ScheduledNotifications layer)
    {
        ServicePlatform.Notifications = layer;
        var module = new PushNotificationModule { Now = () => Today, Random = new Random(3) };
        module.Initialize();
        module.OnDataLoadingComplete();
        return module;
    }

    [Fact]
    public void Seven_reminders_are_scheduled_one_a_day_at_the_data_times_and_a_second_start_replaces_them()
    {
        var layer = new ScheduledNotifications(_dir);
        Start(layer);
        Start(new ScheduledNotifications(_dir)); // the next start on the same day, reading the schedule file

        // A third layer reads the plan back from the file, so the checks cover what was stored and
        // not just what a module held in memory. Seven entries, not fourteen, show that the second
        // start replaced the first plan.
        var scheduled = new ScheduledNotifications(_dir);
        scheduled.Init();
        Assert.Equal(PushNotificationModule.DAY_COUNT, scheduled.Scheduled.Count);
        var times = scheduled.Scheduled.Select(n => DateTime.Parse(n.FireTime, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The days run from 11 to 17 March: today gets no reminder, although 19:00 is still to
        // come.
        Assert.Equal(Enumerable.Range(1, 7).Select(d => Today.Date.AddDays(d)), times.Select(t => t.Date));
        // Which time and which text a day gets is left open; the test just requires that both come
        // from the data.
        Assert.All(times, t => Assert.Contains((t.Hour, t.Minute), new[] { (9, 15), (19, 0) }));
        Assert.All(scheduled.Scheduled, n => Assert.Contains(n.Text, new[] { "A", "B", "C" }));
        Assert.All(scheduled.Scheduled, n => Assert.Equal((ScheduledNotifications.Group, ScheduledNotifications.CHANNEL_ID, true), (n.Group, n.Channel, n.IsGroupSummary)));
        // The data's entries are numbered by position and the intent carries that number.
        Assert.Equal([0, 1, 2], _.DataProvider.DataRaw.NotificationManager.Notifications.Select(n => n.ID));
        Assert.All(scheduled.Scheduled, n => Assert.Equal(n.Text switch { "A" => "0", "B" => "1", _ => "2" }, n.IntentData));
    }

    [Fact]
    public void Opening_from_a_reminder_reports_it_once_and_removes_it_and_a_plain_return_reports_nothing()
    {
        var layer = new ScheduledNotifications(_dir);
        Start(layer);
        var tapped = layer.Scheduled[2];
        var entry = new ApplicationManagerComponent();

        // False means the application is resumed. OpenedBy is not set yet, so no click may be
        // reported.
        entry.OnApplicationPause(false); // back from the background, not from a reminder
        Assert.Empty(_analytics.Events);

        // OpenedBy is set once but the application resumes twice. Assert.Single below fails if the
        // second resume reports the same tap again.
        layer.OpenedBy = tapped.Id;
        entry.OnApplicationPause(false);
        entry.OnApplicationPause(false);

        var click = Assert.Single(_analytics.Events);
        Assert.Equal(("click_notification", (object)tapped.Id), (click.Name, click.Values[0].Value));
        Assert.DoesNotContain(layer.Scheduled, n => n.Id == tapped.Id);
    }

    [Theory]
    [InlineData(Velmora.Data.Persistence.ReminderChoice.Off)]
    [InlineData(Velmora.Data.Persistence.ReminderChoice.NotAsked)] // no one to ask here: nothing before a yes
    public void Without_a_yes_nothing_is_scheduled_and_an_earlier_schedule_is_removed(Velmora.Data.Persistence.ReminderChoice choice)
    {
        // This start runs with the choice On and leaves seven reminders in the folder for the next
        // layer to find.
        Start(new ScheduledNotifications(_dir));
        _.DataProvider.Settings.Reminders = choice;
        var layer = new ScheduledNotifications(_dir);
        Start(layer);
        // Off clears the earlier plan at start. NotAsked adds nothing but leaves the seven from
        // the first start in place, so the count is 7 there and not 0.
        Assert.Equal(choice == Velmora.Data.Persistence.ReminderChoice.Off ? 0 : PushNotificationModule.DAY_COUNT, layer.Scheduled.Count);
        var module = Start(layer);
        // Switching off empties the layer at once and stores Off, whichever choice the case began
        // with.
        module.SetEnabled(false); // the settings' switch
        Assert.Empty(layer.Scheduled);
        Assert.Equal(Velmora.Data.Persistence.ReminderChoice.Off, _.DataProvider.Settings.Reminders);
        // Switching on plans all seven days again without another start.
        module.SetEnabled(true);
        Assert.Equal(PushNotificationModule.DAY_COUNT, layer.Scheduled.Count);
    }

    [Fact]
    public void A_host_without_a_reminder_service_schedules_nothing_and_says_so()
    {
        // The recorder must exist before the module starts, as the message is written during the
        // start.
        using var log = new LogRecorder();
        ServicePlatform.Notifications = new NoReminders("no scheduler in this test");
        var module = new PushNotificationModule { Now = () => Today };
        module.Initialize();
        module.OnDataLoadingComplete();
        Assert.Contains(log.Lines, l => l.Message.Contains("Reminders are not available here, none is scheduled: no scheduler in this test", StringComparison.Ordinal));
        // No question may be open either, since a yes could not be carried out.
        Assert.False(module.IsAsking);
    }

    [Theory]
    [InlineData(false, true)]  // no texts: nothing scheduled
    [InlineData(true, false)]  // texts but no valid time of day: nothing scheduled instead of a crash
    public void Missing_texts_or_times_schedule_nothing(bool texts, bool times)
    {
        var notifications = _.DataProvider.DataRaw.NotificationManager;
        if (!texts) notifications.Notifications.Clear();
        // Hours run from 0 to 23, so 24:00 is no time of day and the list holds no usable entry.
        if (!times) notifications.Time = [new() { Hour = 24, Minutes = 0 }];
        var layer = new ScheduledNotifications(null);
        Start(layer);
        Assert.Empty(layer.Scheduled);
    }
}
