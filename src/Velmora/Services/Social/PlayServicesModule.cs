using Velmora.Data.Platform;
using Velmora.Kernel.Modules;

namespace Velmora.Services.Social;

/// <summary>
/// The place of a game-services leaderboard. No leaderboard service exists for the game: posting a score and
/// showing the board do nothing, and nothing in the game calls them. The board's identifier is a setting.
/// </summary>
public sealed class PlayServicesModule : IModule
{
    public bool IsInitialized { get; set; }

    /// <summary>The leaderboard identifier (a setting).</summary>
    public string LeaderBoardId { get; private set; } = string.Empty;

    public void Initialize()
    {
        LeaderBoardId = AppSettings.LeaderBoardId;
        IsInitialized = true;
    }

    public void Dispose() => IsInitialized = false;

#pragma warning disable CA1822 // part of the module's surface, with nothing to post to
    public void PostScore(int score)
    {
    }

    public void ShowLeaderboardUI()
    {
    }
#pragma warning restore CA1822
}
