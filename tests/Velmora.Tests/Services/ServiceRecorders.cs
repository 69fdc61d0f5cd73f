/*
 * Stands in for the form poster and the analytics service, keeping what the code under test sends
 * so that a test can compare it afterwards. Each call is added to a list in the order it arrives,
 * with its values copied.
 */
using Velmora.Services.Analytics;
using Velmora.Services.Network;

namespace Velmora.Tests.Services;

/// <summary>Records every form posted; a request stays open until <see cref="Finish"/> when asked to.</summary>
internal sealed class RecordingPoster : IFormPoster
{
    private readonly List<TaskCompletionSource> _open = new();

    public List<(string Address, List<KeyValuePair<string, string>> Fields)> Posts { get; } = new();

    /// <summary>
    /// Read at each post, so a change affects later requests and not those already open.
    /// </summary>
    public bool HoldRequests { get; set; }

    public Task PostAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        // The fields are copied, so a caller that reuses its list cannot change the record.
        lock (Posts) Posts.Add((address, fields.ToList()));
        if (!HoldRequests) return Task.CompletedTask;
        var open = new TaskCompletionSource();
        _open.Add(open);
        return open.Task;
    }

    public void Finish()
    {
        foreach (var open in _open) open.SetResult();
        // Cleared because SetResult throws on a task that is already complete; a second Finish
        // must not meet the same ones.
        _open.Clear();
    }
}

/// <summary>Records every analytics event with its values.</summary>
internal sealed class RecordingAnalytics(bool isFirstSession) : IAnalyticsService
{
    public bool IsFirstSession { get; } = isFirstSession;

    public List<(string Name, List<KeyValuePair<string, object>> Values)> Events { get; } = new();

    /// <summary>
    /// Worked out anew each time it is read, so it includes events sent since.
    /// </summary>
    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>> values) => Events.Add((eventName, values.ToList()));
}
