namespace Velmora.Services.Social;

/// <summary>The social service: an initialized test, a start with a completion, and the report that the
/// application was activated.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service with the application's identifier; <paramref name="done"/> runs when the
    /// start has finished, successfully or not.</summary>
    void Init(string appId, Action done);

    void ActivateApp();
}
