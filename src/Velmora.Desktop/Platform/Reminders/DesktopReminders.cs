using Velmora.Data.Assets;
using Velmora.Engine;
using Velmora.Services.Notifications;

namespace Velmora.Desktop.Platform.Reminders;

/// <summary>
/// Reminders on the desktop: the schedule file in the data folder (the texts a reminder shows) and one systemd
/// user timer per reminder, which starts the game with <c>--remind ID</c> to show it through the desktop's
/// notification service. Opened from a reminder (<c>--notification ID</c>), the game reports it once and withdraws
/// the shown notification. Where the user has no systemd session, and on other systems, nothing is scheduled and
/// <see cref="Unavailable"/> says why.
/// </summary>
public sealed class DesktopReminders : PlatformNotificationBase
{
    private readonly ScheduledNotifications _schedule;
    private readonly SystemdTimers? _timers;
    private readonly string? _unavailable;
    private readonly IReadOnlyList<string> _command;
    private readonly string? _busAddress;
    private readonly List<(int Id, DateTime Time)> _pending = new();

    /// <param name="dataFolder">The game's data folder (the schedule file).</param>
    /// <param name="timers">The timers; null with <paramref name="unavailable"/>.</param>
    /// <param name="unavailable">Why reminders cannot be scheduled here; null where they can.</param>
    /// <param name="command">The game's command line a timer starts (program first, then the options that pick its
    /// data and content); <c>--remind ID</c> follows.</param>
    /// <param name="busAddress">The session bus to withdraw a shown reminder on; null: the user's.</param>
    /// <param name="resolveIcon">The data's icon name → the picture's file path.</param>
    public DesktopReminders(string dataFolder, SystemdTimers? timers, string? unavailable, IReadOnlyList<string> command,
        string? busAddress, Func<string, string> resolveIcon)
    {
        _schedule = new ScheduledNotifications(dataFolder) { ResolveIcon = resolveIcon };
        _timers = timers;
        _unavailable = timers == null ? unavailable ?? "no scheduler is connected" : unavailable;
        _command = command ?? throw new ArgumentNullException(nameof(command));
        _busAddress = busAddress;
    }

    public override string? Unavailable => _unavailable;

    /// <summary>The reminder the game was started from (<c>--notification ID</c>), if any.</summary>
    public int? OpenedBy
    {
        get => _schedule.OpenedBy;
        set => _schedule.OpenedBy = value;
    }

    /// <summary>What is scheduled now.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _schedule.Scheduled;

    /// <summary>The withdrawal of the notification the game was opened from (done at once when there is none).</summary>
    public Task Withdrawal { get; private set; } = Task.CompletedTask;

    public override void Init() => _schedule.Init();

    public override void CancelAll()
    {
        _pending.Clear();
        try
        {
            _timers?.RemoveAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[DesktopReminders] CancelAll :: the reminder timers cannot be removed: " + e.Message);
        }
        _schedule.CancelAll();
    }

    public override string CreateNotification(NotificationData data, DateTime time)
    {
        var line = _schedule.CreateNotification(data, time);
        _pending.Add((_schedule.Scheduled[^1].Id, time));
        return line;
    }

    public override void Commit()
    {
        if (_timers == null || _pending.Count == 0) return;
        try
        {
            if (!_timers.Schedule(_pending, _command))
                Log.Warning("[DesktopReminders] Commit :: systemctl --user refused the reminder timers; they may not fire");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("[DesktopReminders] Commit :: the reminder timers cannot be written: " + e.Message);
        }
        _pending.Clear();
    }

    public override void CheckLastNotificationIntent()
    {
        var opened = _schedule.TakeOpened();
        if (opened == null || opened.ShownAs == 0) return;
        uint shown = opened.ShownAs;
        Withdrawal = Task.Run(() => Withdraw(shown));
    }

    // Off the main thread: the game never waits for the bus. A desktop without the service just keeps its tray.
    private async Task Withdraw(uint shown)
    {
        try
        {
            using var notifier = await DesktopNotifier.ConnectAsync(_busAddress).ConfigureAwait(false);
            await notifier.CloseAsync(shown).ConfigureAwait(false);
        }
#pragma warning disable CA1031 // a best-effort withdrawal: no failure of the bus may reach the game
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
