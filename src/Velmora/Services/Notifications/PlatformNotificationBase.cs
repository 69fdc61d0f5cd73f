using Velmora.Data.Assets;
using Velmora.Services.Analytics;

namespace Velmora.Services.Notifications;

/// <summary>The platform side of the local notifications: scheduling, cancelling, and the notification that
/// opened the application.</summary>
public abstract class PlatformNotificationBase
{
    /// <summary>Null where reminders can be scheduled here; otherwise the reason they cannot, for the log.</summary>
    public virtual string? Unavailable => null;

    public abstract void Init();

    /// <summary>Cancels every notification of the application the platform holds (scheduled or shown).</summary>
    public abstract void CancelAll();

    /// <summary>Schedules one notification at <paramref name="time"/> (local); returns a line for the log.</summary>
    public abstract string CreateNotification(NotificationData data, DateTime time);

    /// <summary>Hands the notifications created since the last cancel to the platform's scheduler at once (a layer
    /// that schedules each one as it is created does nothing here).</summary>
    public virtual void Commit()
    {
    }

    /// <summary>When the application was opened from a notification: removes it and reports it.</summary>
    public abstract void CheckLastNotificationIntent();

    /// <summary>Reports that the notification with the platform's id <paramref name="id"/> opened the application.</summary>
    public void OnClickNotification(int id) => FunnelAnalytics.LogClickNotification(id);
}
