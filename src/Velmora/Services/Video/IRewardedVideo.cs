namespace Velmora.Services.Video;

/// <summary>The first rewarded-video provider: a video is preloaded, then shown; it reports the reward and
/// the close of the video.</summary>
public interface IRewardedVideo
{
    /// <summary>True while a loaded video waits to be shown.</summary>
    bool IsLoaded { get; }

    /// <summary>Raised when the player has earned the reward.</summary>
    event Action? Rewarded;

    /// <summary>Raised when the video has closed (after a reward or without one).</summary>
    event Action? Closed;

    /// <summary>Starts loading a video of the given unit.</summary>
    void Load(string unitId);

    /// <summary>Shows the loaded video.</summary>
    void Show();
}
