namespace Velmora.Services.Analytics;

/// <summary>Where analytics events go: one named event with its values, handed over and not awaited.</summary>
public interface IAnalyticsService
{
    /// <summary>True in the first run of the application after installation.</summary>
    bool IsFirstSession { get; }

    /// <summary>Hands one event with its values (in order) to the service.</summary>
    void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>> values);
}
