using Velmora.Data.Assets;

namespace Velmora.Services.Notifications;

/// <summary>The layer of a host that connects no reminder service: nothing can be scheduled, and the module says so
/// in the log instead of asking the player.</summary>
public sealed class NoReminders : PlatformNotificationBase
{
    private readonly string _reason;

    public NoReminders(string reason) => _reason = reason ?? throw new ArgumentNullException(nameof(reason));

    public override string? Unavailable => _reason;

    public override void Init()
    {
    }

    public override void CancelAll()
    {
    }

    public override string CreateNotification(NotificationData data, DateTime time) => string.Empty;

    public override void CheckLastNotificationIntent()
    {
    }
}
