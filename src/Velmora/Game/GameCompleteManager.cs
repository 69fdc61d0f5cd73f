using Velmora.Game.Map;
using Velmora.Data.Values;

namespace Velmora.Game;

/// <summary>
/// Decides at every turn start whether the campaign is lost (the first enabled loss rule that holds) or won
/// (the scenario's turns have passed), scores it against the scenario's targets and records the best result.
/// </summary>
public sealed class GameCompleteManager
{
    public const int MultiplierCapturedRegions = 100;
    public const int MultiplierBranches = 5;
    public const int MultiplierForts = 5;

    /// <summary>The turn start's check on the campaign's own screens; see the overload.</summary>
    public void CheckConditions(Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        CheckConditions(session, session.Services.Screens, static () => { });
    }

    /// <summary>The turn start's check: <paramref name="goOn"/> at once while the campaign goes on; otherwise the
    /// rollback offer (<paramref name="goOn"/> once a loss is undone and the campaign holds) or the end screen.</summary>
    public void CheckConditions(Session session, IVerdictScreens screens, Action goOn)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(goOn);
        var loseType = CheckLoseCondition(session, out var brokenBranch);
        if (!CheckWinCondition(session) && loseType == LoseType.None)
        {
            goOn();
            return;
        }
        var own = PlayerRegions(session);
        int captured = CalculateCapturedRegions(session, own);
        int forts = CalculateFortLevels(own);
        int playerScore = CalculatePlayerScore(session, captured, forts);
        int targetScore = CalculateTargetScore(session);
        var services = session.Services;
        if (loseType != LoseType.None)
        {
            screens.ShowRollbackOption(loseType, brokenBranch, undone =>
            {
                if (undone)
                {
                    CheckConditions(session, screens, goOn);
                    return;
                }
                services.Store.RemoveSavedSession();
                var texts = session.Scenario.LoseTextByReasons;
                int index = (int)loseType;
                string key = texts != null && index < texts.Count ? texts[index] ?? string.Empty : string.Empty;
                IReadOnlyList<string> args = (loseType == LoseType.Branch20 || loseType == LoseType.Branch0) && brokenBranch != null
                    ? new[] { brokenBranch.Entry.Name }
                    : Array.Empty<string>();
                screens.ShowLose(session, playerScore, targetScore, loseType, key, args);
                services.Analytics.SessionLose(session, loseType);
            });
            return;
        }
        int stars = CalculateStars(session, playerScore, targetScore);
        session.Recorder.ClosePage();
        bool isNewRecord = Record(services.Store.GlobalData, session, playerScore, stars);
        // The win (record, stars, the next scenario's unlock) is stored before the campaign it ends is removed
        // and before the win screen shows: a game killed on the win screen used to keep neither.
        services.Store.SaveGlobalData();
        services.Store.RemoveSavedSession();
        screens.ShowWin(session, playerScore, targetScore, stars, isNewRecord, captured, forts);
        services.Analytics.SessionWin(session);
    }

    /// <summary>Stores a better score with its stars and the chronicle of its reign; true only when an existing
    /// record was beaten.</summary>
    private static bool Record(IPlayerProgress globalData, Session session, int playerScore, int stars)
    {
        int scenarioId = session.Scenario.Id;
        var completed = globalData.CompletedScenarios;
        // A record without value (read from damaged player data) counts as no record.
        bool beaten = false;
        if (completed.TryGetValue(scenarioId, out var best) && best != null)
        {
            if (best.Item1 >= playerScore) return false;
            beaten = true;
        }
        completed[scenarioId] = Data.Values.Tuple.Create(playerScore, stars);
        globalData.BestChronicles[scenarioId] = session.Chronicle;
        return beaten;
    }

    /// <summary>The loss rules in order: money, a branch at 20 or more, a branch at 0 or less, too few regions,
    /// no capital. Branches in prison never count.</summary>
    public LoseType CheckLoseCondition(Session session, out Branch? brokenBranch)
    {
        ArgumentNullException.ThrowIfNull(session);
        brokenBranch = null;
        var scenario = session.Scenario;
        if (scenario.CanLoseByMoney && session.Money <= 0) return LoseType.Money;
        if (scenario.CanLoseByBranch20 && (brokenBranch = FirstFreeBranch(session, high: true)) != null) return LoseType.Branch20;
        if (scenario.CanLoseByBranch0 && (brokenBranch = FirstFreeBranch(session, high: false)) != null) return LoseType.Branch0;
        if (scenario.CanLoseByRegions && PlayerRegions(session).Length < Extensions.ParseInterval(scenario.StartingRegions).Count / 2)
            return LoseType.Regions;
        if (scenario.CanLoseByCapital && !HoldsCapital(session)) return LoseType.Capital;
        return LoseType.None;
    }

    public bool CheckWinCondition(Session session) => session.Turn >= session.Scenario.WinTurnCount;

    public int CalculateCapturedRegions(Session session, RegionController[] ownRegions) =>
        ownRegions.Length - Extensions.ParseInterval(session.Scenario.StartingRegions).Count;

    public int CalculateFortLevels(RegionController[] ownRegions)
    {
        int sum = 0;
        for (int i = 0; i < ownRegions.Length; i++) sum += Math.Max(0, ownRegions[i].FortLevel);
        return sum;
    }

    public int CalculatePlayerScore(Session session, int capturedRegions, int fortLevels)
    {
        int branches = 0;
        foreach (var branch in session.Branches.Values) branches += branch.Amount;
        int buildings = 0;
        foreach (var building in session.Buildings.Values) buildings += building.Entry.ScoreMultiplier * (building.Level + 1);
        return session.Scenario.WinScore + capturedRegions * MultiplierCapturedRegions + branches * MultiplierBranches
            + fortLevels * MultiplierForts + buildings;
    }

    /// <summary>The target: captured regions, branch targets, building targets (in building order) and fort levels.
    /// A building target list shorter than the buildings is a data error.</summary>
    public int CalculateTargetScore(Session session)
    {
        var scenario = session.Scenario;
        int branches = 0;
        foreach (int target in scenario.WinTargetBranches) branches += target;
        int buildings = 0;
        int i = 0;
        foreach (var building in session.Buildings.Values)
        {
            if (i >= scenario.WinTargetBuildings.Count)
                throw new InvalidDataException($"Scenario {scenario.Id} gives fewer building targets than it has buildings");
            buildings += building.Entry.ScoreMultiplier * scenario.WinTargetBuildings[i++];
        }
        return scenario.WinTargetCapturedRegions * MultiplierCapturedRegions + branches * MultiplierBranches + buildings
            + scenario.WinTargetFortLevels * MultiplierForts;
    }

    public int CalculateStars(Session session, int score, int targetScore)
    {
        if (score < targetScore) return 1;
        return session.AdviceUsedTimes <= 0 ? 3 : 2;
    }

    /// <summary>The regions the player holds, in region order.</summary>
    public static RegionController[] PlayerRegions(Session session)
    {
        var own = new List<RegionController>();
        foreach (var region in session.Regions.Values)
        {
            if (region.Owner == null) own.Add(region);
        }
        return own.ToArray();
    }

    private static Branch? FirstFreeBranch(Session session, bool high)
    {
        foreach (var branch in session.Branches.Values)
        {
            if (!branch.IsActive) continue;
            if (high ? branch.Amount >= 20 : branch.Amount <= 0) return branch;
        }
        return null;
    }

    private static bool HoldsCapital(Session session)
    {
        foreach (var region in session.Regions.Values)
        {
            if (region.Owner == null && region.Entry.IsCapital) return true;
        }
        return false;
    }
}
