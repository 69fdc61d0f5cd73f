using System.Text;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Data.Assets;
using Velmora.Data.Persistence;
using Velmora.Data.Values;
using Velmora.Kernel.Modules;
using Velmora.Localization;

namespace Velmora.Services.Notifications;

/// <summary>
/// Reminders: once the static data has loaded, the previous schedule is replaced with one notification per
/// day for the next <see cref="DAY_COUNT"/> days, each a random text of the data at a random time of day of
/// the data, when the player said yes: the first time the game would schedule them it asks once, and the
/// settings' Reminders switch turns them on or off (off removes every scheduled one). Where the platform cannot
/// schedule (no scheduler, another system) the log says so and nothing is asked or scheduled. Opening the
/// application from one is reported to analytics, at start and at every return from the background.
/// </summary>
public sealed class PushNotificationModule : IModule
{
#pragma warning disable CA1707 // the platform layer's name of the constant
    public const int DAY_COUNT = 7;
#pragma warning restore CA1707

    public const string AskKey = "Reminders.Ask";
    public const string YesKey = "MessageBox.Yes";
    public const string NoKey = "MessageBox.No";

    private readonly Action<bool> _onPause;
    private bool _asking;
    private readonly Action _onDataLoaded;
    private List<NotificationData>? _notifications;
    private PlatformNotificationBase _platformNotification = null!;

    public PushNotificationModule()
    {
        _onPause = OnApplicationPause;
        _onDataLoaded = OnDataLoadingComplete;
    }

    public bool IsInitialized { get; set; }

    /// <summary>The platform layer in use.</summary>
    public PlatformNotificationBase Platform => _platformNotification;

    /// <summary>The source of the random picks (its own, so that reminders never move the game's dice).</summary>
    public Random Random { get; set; } = new();

    /// <summary>The device's local date and time; replaced in tests.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public void Initialize()
    {
        Log.Info("Initialize PushNotificationModule");
        _platformNotification = ServicePlatform.Notifications ?? new NoReminders("no reminder service is connected");
        _platformNotification.Init();
        _platformNotification.CheckLastNotificationIntent();
        ApplicationManagerComponent.OnApplicationPauseChange += _onPause;
        if (_.DataProvider?.IsDataLoaded == true) OnDataLoadingComplete();
        else DataProvider.OnDataLoadingComplete += _onDataLoaded;
        IsInitialized = true;
    }

    public void Dispose()
    {
        ApplicationManagerComponent.OnApplicationPauseChange -= _onPause;
        DataProvider.OnDataLoadingComplete -= _onDataLoaded;
        IsInitialized = false;
    }

    public void OnDataLoadingComplete()
    {
        DataProvider.OnDataLoadingComplete -= _onDataLoaded;
        _notifications = _.DataProvider?.DataRaw.NotificationManager.Notifications;
        if (_notifications != null)
            for (int i = 0; i < _notifications.Count; i++) _notifications[i].ID = i;
        CreateStackNotification();
    }

    /// <summary>Replaces the schedule with one random notification on each of the next seven days.</summary>
    public void CreateStackNotification()
    {
        if (_notifications == null || _notifications.Count == 0)
        {
            Log.Info("Notifications is null");
            return;
        }
        if (ValidTimes().Count == 0)
        {
            Log.Error("[PushNotificationModule] CreateStackNotification :: the data has notifications but no valid time of day (hour 0-23, minutes 0-59); none is scheduled");
            return;
        }
        if (_platformNotification.Unavailable is string reason)
        {
            Log.Info("[PushNotificationModule] Reminders are not available here, none is scheduled: " + reason);
            return;
        }
        switch (_.DataProvider?.Settings?.Reminders ?? ReminderChoice.NotAsked)
        {
            case ReminderChoice.Off:
                _platformNotification.CancelAll();
                _platformNotification.Commit();
                Log.Info("[PushNotificationModule] Reminders are off");
                return;
            case ReminderChoice.NotAsked:
                Ask();
                return;
        }
        _platformNotification.CancelAll();
        var lines = new StringBuilder();
        for (int day = 1; day <= DAY_COUNT; day++)
        {
            var data = _notifications[Random.Next(_notifications.Count)];
            lines.Append(_platformNotification.CreateNotification(data, GenerateTime(day))).Append('\n');
        }
        _platformNotification.Commit();
        Log.Info(lines.ToString());
    }

    /// <summary>The player's answer (the question, or the settings' switch): stored, then the reminders are
    /// scheduled (yes) or every scheduled one is removed (no).</summary>
    public void SetEnabled(bool enabled)
    {
        _asking = false;
        var settings = _.DataProvider?.Settings;
        if (settings != null)
        {
            settings.Reminders = enabled ? ReminderChoice.On : ReminderChoice.Off;
            settings.PrefSave();
        }
        if (enabled) CreateStackNotification();
        else if (_platformNotification.Unavailable == null)
        {
            _platformNotification.CancelAll();
            _platformNotification.Commit();
        }
    }

    /// <summary>True while the question is up and not yet answered.</summary>
    public bool IsAsking => _asking;

    // As a phone asks for the permission: once, and nothing is scheduled before a yes. With no one to ask
    // (no message box), nothing is scheduled and the question waits for the next start.
    private void Ask()
    {
        if (_asking || _.DataProvider?.Settings == null) return;
        var box = _.GUIManager?.MessageBoxPanel;
        if (box == null) return;
        _asking = true;
        box.Show(AskKey.Localized(), YesKey.Localized(), () => SetEnabled(true), NoKey.Localized(), () => SetEnabled(false));
    }

    /// <summary>Today plus <paramref name="offsetDay"/> days at a random time of day of the data, second 0.</summary>
    public DateTime GenerateTime(int offsetDay)
    {
        var times = ValidTimes();
        if (times.Count == 0) throw new InvalidOperationException("The data holds no valid time of day for notifications.");
        var time = times[Random.Next(times.Count)];
        var day = Now().Date.AddDays(offsetDay);
        return new DateTime(day.Year, day.Month, day.Day, time.Hour, time.Minutes, 0, DateTimeKind.Local);
    }

    public void OnApplicationPause(bool pause)
    {
        if (!pause) _platformNotification.CheckLastNotificationIntent();
    }

    private List<NotificationManager.NotificationTime> ValidTimes()
    {
        var valid = new List<NotificationManager.NotificationTime>();
        var times = _.DataProvider?.DataRaw.NotificationManager.Time;
        if (times == null) return valid;
        for (int i = 0; i < times.Count; i++)
            if (times[i] is { Hour: >= 0 and <= 23, Minutes: >= 0 and <= 59 }) valid.Add(times[i]);
        return valid;
    }
}
