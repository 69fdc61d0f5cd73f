namespace Velmora.Services.Video;

/// <summary>How a video of the second provider ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>The second rewarded-video provider: placements that report themselves ready and a show with a
/// result.</summary>
public interface IVideoPlacements
{
    /// <summary>Starts the provider with the game's identifier there.</summary>
    void Initialize(string gameId);

    bool IsReady(string placementId);

    /// <summary>Shows the placement's video; <paramref name="onResult"/> receives how it ended.</summary>
    void Show(string placementId, Action<ShowResult> onResult);
}
