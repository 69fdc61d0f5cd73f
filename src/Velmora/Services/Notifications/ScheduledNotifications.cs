using System.Globalization;
using System.Text.Json;
using Velmora.Engine;
using Velmora.Localization;
using Velmora.Data.Assets;

namespace Velmora.Services.Notifications;

/// <summary>
/// The reminders' schedule: a JSON file (<see cref="FileName"/> in the data folder) with each reminder's localized
/// title, text and action, which the desktop's reminder layer keeps beside its timers and the reminder process
/// (started by a timer) reads to show one; without a folder it lives in memory only (tests). A host that was
/// started from a tapped reminder sets <see cref="OpenedBy"/> to its id before the modules start. A damaged
/// schedule file counts as empty and is replaced at the next scheduling.
/// </summary>
public sealed class ScheduledNotifications : PlatformNotificationBase
{
    public const string FileName = "notifications.json";
    public const string CHANNEL_ID = "notification_channel";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";
    public const string Group = "velmora_default";
    /// <summary>The label of the reminder's action that opens the game.</summary>
    public const string ActionKey = "Reminders.Play";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    private readonly string? _path;
    private List<ScheduledNotification> _scheduled = new();
    private int _nextId;

    public ScheduledNotifications(string? folder) => _path = folder == null ? null : Path.Combine(folder, FileName);

    /// <summary>Turns the data's icon name into what the platform shows (the desktop: the picture's file path).</summary>
    public Func<string, string> ResolveIcon { get; init; } = static name => name;

    /// <summary>The platform id of the notification that opened the application, if any.</summary>
    public int? OpenedBy { get; set; }

    /// <summary>What is scheduled now.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public override void Init()
    {
        _scheduled = Read();
        for (int i = 0; i < _scheduled.Count; i++) _nextId = Math.Max(_nextId, _scheduled[i].Id + 1);
    }

    public override void CancelAll()
    {
        _scheduled.Clear();
        Write();
    }

    public override string CreateNotification(NotificationData data, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(data);
        _scheduled.Add(new ScheduledNotification
        {
            Id = _nextId++,
            Title = data.Title.Localized(),
            Text = data.Text.Localized(),
            SmallIcon = ResolveIcon(data.SmallIcon),
            LargeIcon = ResolveIcon(data.LargeIcon),
            FireTime = time.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            IntentData = data.ID.ToString(CultureInfo.InvariantCulture),
            Action = ActionKey.Localized(),
            Group = Group,
            IsGroupSummary = true,
            Channel = CHANNEL_ID,
        });
        Write();
        return string.Format(CultureInfo.InvariantCulture, "Send notification {0} ({1})", data.ID, time);
    }

    public override void CheckLastNotificationIntent() => TakeOpened();

    /// <summary>The reminder the application was opened from, reported once and removed from the schedule; null when
    /// it was not opened from one (or that reminder was already taken).</summary>
    public ScheduledNotification? TakeOpened()
    {
        if (OpenedBy is not int id) return null;
        OpenedBy = null;
        int index = _scheduled.FindIndex(n => n.Id == id);
        if (index < 0) return null;
        var opened = _scheduled[index];
        _scheduled.RemoveAt(index);
        Write();
        Log.Info("Application is open by notification\n(text: " + opened.Text + ")");
        OnClickNotification(id);
        return opened;
    }

    /// <summary>The scheduled reminder with the platform id <paramref name="id"/>, if any.</summary>
    public ScheduledNotification? Find(int id) => _scheduled.Find(n => n.Id == id);

    /// <summary>Notes the notification service's id of the shown reminder <paramref name="id"/> (so that opening the
    /// game from it can withdraw it) and writes the schedule.</summary>
    public void MarkShown(int id, uint shownAs)
    {
        var entry = Find(id);
        if (entry == null) return;
        entry.ShownAs = shownAs;
        Write();
    }

    private List<ScheduledNotification> Read()
    {
        if (_path == null || !File.Exists(_path)) return new();
        try
        {
            return JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(_path)) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("[ScheduledNotifications] Init :: the schedule cannot be read and starts empty: " + e.Message);
            return new();
        }
    }

    private void Write()
    {
        if (_path == null) return;
        try
        {
            File.WriteAllText(_path, JsonSerializer.Serialize(_scheduled, Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[ScheduledNotifications] the schedule cannot be written: " + e.Message);
        }
    }
}
