namespace Velmora.Data.Assets;

/// <summary>The local notification texts and the times of day they are scheduled at.</summary>
public class NotificationManager
{
    /// <summary>A time of day: hour 0 to 23, minutes 0 to 59.</summary>
    public class NotificationTime
    {
        public int Hour;
        public int Minutes;
    }

    public List<NotificationTime>? Time = new();
    public List<NotificationData> Notifications = new();
}

/// <summary>One local notification: its id, texts (keys) and icon names.</summary>
public class NotificationData
{
    public int ID;
    public string Title = "Velmora";
    public string Text = "SomeText";
    public string LargeIcon = "large_icon";
    public string SmallIcon = "small_icon";
}
