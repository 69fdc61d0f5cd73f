/*
 * Plays the desktop's notification service on a test bus. StartAsync connects, registers the
 * object and claims the service name; after that, calls from the bus fill Shown and Withdrawn and
 * release a semaphore for each. A test waits on the semaphore, reads the list, then answers with
 * Press or Dismiss, which call the handler the client registered through the Watch methods.
 */
using Tmds.DBus;
using Velmora.Desktop.Platform.Reminders;

namespace Velmora.Desktop.Tests.Platform;

/// <summary>A notification service of the test's own on a bus: records every notification and withdrawal it gets,
/// and presses an action or closes a notification when the test says so.</summary>
public sealed class RecordingNotificationServer : INotifications
{
    /// <summary>
    /// Guards the id counter and the additions to both lists, as calls from the bus arrive outside
    /// the test's own flow.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Holds one handler: a later watch replaces it, and it is null while nobody watches.
    /// </summary>
    private Action<(uint id, string actionKey)>? _actionInvoked;
    private Action<(uint id, uint reason)>? _closed;
    private uint _next;

    public ObjectPath ObjectPath => DesktopNotifier.ServicePath;

    public List<(uint Id, string App, string Icon, string Summary, string Body, string[] Actions, IDictionary<string, object> Hints)> Shown { get; } = new();

    public List<uint> Withdrawn { get; } = new();

    /// <summary>Set when a notification arrives.</summary>
    public SemaphoreSlim Arrived { get; } = new(0);

    /// <summary>Set when a withdrawal arrives.</summary>
    public SemaphoreSlim WithdrawalArrived { get; } = new(0);

    /// <summary>
    /// The object is registered before the name is claimed, so a client that finds the service also
    /// finds its object. The caller owns the connection and has to dispose it.
    /// </summary>
    public static async Task<(Connection Connection, RecordingNotificationServer Server)> StartAsync(string address)
    {
        var connection = new Connection(address);
        await connection.ConnectAsync();
        var server = new RecordingNotificationServer();
        await connection.RegisterObjectAsync(server);
        await connection.RegisterServiceAsync(DesktopNotifier.Service);
        return (connection, server);
    }

    public Task<uint> NotifyAsync(string appName, uint replacesId, string appIcon, string summary, string body, string[] actions,
        IDictionary<string, object> hints, int expireTimeout)
    {
        uint id;
        lock (_gate)
        {
            // Incremented first, so ids start at 1. A request to replace an earlier notification
            // gets a new id as well.
            id = ++_next;
            Shown.Add((id, appName, appIcon, summary, body, actions, hints));
        }
        // Released after the entry is added, so a test that wakes up finds it in the list.
        Arrived.Release();
        return Task.FromResult(id);
    }

    public Task CloseNotificationAsync(uint id)
    {
        lock (_gate) Withdrawn.Add(id);
        WithdrawalArrived.Release();
        // Reason 3 tells the client that the notification was closed by a call, reason 2 in
        // Dismiss that the user closed it.
        _closed?.Invoke((id, 3));
        return Task.CompletedTask;
    }

    public Task<string[]> GetCapabilitiesAsync() => Task.FromResult(new[] { "actions", "body" });

    /// <summary>
    /// Does nothing when no client is watching, so a test must first be sure that the client is.
    /// </summary>
    public void Press(uint id, string action) => _actionInvoked?.Invoke((id, action));

    public void Dismiss(uint id) => _closed?.Invoke((id, 2));

    public Task<IDisposable> WatchActionInvokedAsync(Action<(uint id, string actionKey)> handler, Action<Exception>? onError = null)
    {
        _actionInvoked = handler;
        return Task.FromResult<IDisposable>(new Unwatch(() => _actionInvoked = null));
    }

    public Task<IDisposable> WatchNotificationClosedAsync(Action<(uint id, uint reason)> handler, Action<Exception>? onError = null)
    {
        _closed = handler;
        return Task.FromResult<IDisposable>(new Unwatch(() => _closed = null));
    }

    private sealed class Unwatch(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
