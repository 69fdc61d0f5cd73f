namespace Velmora.Game.Autoplay;

/// <summary>How a headless campaign ended.</summary>
public sealed record CampaignOutcome(bool Won, LoseType LoseType, int PlayerScore, int TargetScore, int Stars,
    bool IsNewRecord, int Turns, int AdviceUsed);
