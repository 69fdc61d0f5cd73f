using Tmds.DBus;
using Velmora.Services.Notifications;

namespace Velmora.Desktop.Platform.Reminders;

/// <summary>
/// Shows a reminder through the desktop's notification service: its title, text, the game's icon and a "Play"
/// action, then waits for the player to press it or for the notification to close. Also withdraws a shown one.
/// The bus is the user's session bus, or the address given (tests start a private one).
/// </summary>
public sealed class DesktopNotifier : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string PlayAction = "play";
    public const string DefaultAction = "default";
    public static readonly ObjectPath ServicePath = new("/org/freedesktop/Notifications");

    private readonly Connection _connection;
    private readonly INotifications _service;

    private DesktopNotifier(Connection connection)
    {
        _connection = connection;
        _service = connection.CreateProxy<INotifications>(Service, ServicePath);
    }

    /// <summary>Connects to <paramref name="address"/> (null: the session bus); throws when there is none.</summary>
    public static async Task<DesktopNotifier> ConnectAsync(string? address)
    {
        var connection = new Connection(address ?? Address.Session ?? throw new ConnectException("No session bus address is set."));
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            return new DesktopNotifier(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Shows <paramref name="reminder"/> and waits (at most <paramref name="timeout"/>) for its action or its
    /// closing; <paramref name="shown"/> gets the service's id as soon as it is shown. True when the player pressed
    /// the action (or the notification itself).</summary>
    public async Task<bool> ShowAndWaitAsync(ScheduledNotification reminder, string iconPath, TimeSpan timeout, Action<uint>? shown = null)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        var outcome = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        uint id = 0;
        // Signals are watched before the notification exists: one that comes at once is not missed.
        var early = new List<(uint Id, bool Pressed)>();
        var gate = new object();
        void Seen(uint which, bool pressed)
        {
            lock (gate)
            {
                if (id == 0) early.Add((which, pressed));
                else if (which == id) outcome.TrySetResult(pressed);
            }
        }
        using var actions = await _service.WatchActionInvokedAsync(e => Seen(e.id, e.actionKey is PlayAction or DefaultAction)).ConfigureAwait(false);
        using var closed = await _service.WatchNotificationClosedAsync(e => Seen(e.id, false)).ConfigureAwait(false);
        var label = string.IsNullOrEmpty(reminder.Action) ? "Play" : reminder.Action;
        var hints = new Dictionary<string, object> { ["desktop-entry"] = "velmora", ["urgency"] = (byte)1 };
        uint given = await _service.NotifyAsync("Velmora", 0, iconPath ?? string.Empty, reminder.Title, reminder.Text,
            [DefaultAction, label, PlayAction, label], hints, -1).ConfigureAwait(false);
        lock (gate)
        {
            id = given;
            foreach (var (which, pressed) in early)
                if (which == id) outcome.TrySetResult(pressed);
        }
        shown?.Invoke(given);
        var finished = await Task.WhenAny(outcome.Task, Task.Delay(timeout)).ConfigureAwait(false);
        return finished == outcome.Task && outcome.Task.Result;
    }

    /// <summary>Withdraws the shown notification <paramref name="id"/>.</summary>
    public Task CloseAsync(uint id) => _service.CloseNotificationAsync(id);

    public void Dispose() => _connection.Dispose();
}
