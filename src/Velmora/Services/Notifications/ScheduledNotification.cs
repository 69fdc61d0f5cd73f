namespace Velmora.Services.Notifications;

/// <summary>One scheduled notification as the desktop layer keeps it.</summary>
public sealed class ScheduledNotification
{
    /// <summary>The platform's identifier (a running number of the layer).</summary>
    public int Id { get; set; }
    public string Title { get; set; } = string.Empty;
    public string Text { get; set; } = string.Empty;
    public string SmallIcon { get; set; } = string.Empty;
    public string LargeIcon { get; set; } = string.Empty;
    /// <summary>Local fire time, ISO 8601 without offset.</summary>
    public string FireTime { get; set; } = string.Empty;
    /// <summary>The data's notification id in decimal.</summary>
    public string IntentData { get; set; } = string.Empty;
    public string Group { get; set; } = string.Empty;
    public bool IsGroupSummary { get; set; }
    public string Channel { get; set; } = string.Empty;
    /// <summary>The label of the action that opens the game (localized).</summary>
    public string Action { get; set; } = string.Empty;
    /// <summary>The notification service's id of the reminder while it is shown; 0: not shown.</summary>
    public uint ShownAs { get; set; }
}
