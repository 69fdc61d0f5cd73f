using Velmora.Data.Values;

namespace Velmora.Data.Persistence;

/// <summary>The player's progress across campaigns.</summary>
public class GlobalData : IPrefSave
{
    /// <summary>The stock of help advices outside a campaign's free ones.</summary>
    public Observable<int> HelpAdvice = new(0);

    /// <summary>Scenario id to (best score, stars of that score).</summary>
    public Dictionary<int, Values.Tuple<int, int>> CompletedScenarios = new();

    public bool IsTutorialShown;
    public bool IsNotFirstGameStart;

    /// <summary>Scenario id to the played-players counter shown on the scenario list.</summary>
    public Dictionary<int, int> ScenariosPlayedPlayers = new();

    /// <summary>Day number (days since 1 January of year 1) of the latest start of the game.</summary>
    public int PlayedTimestamp;

    /// <summary>Day number of the last sharing bonus.</summary>
    public int LastSharingTimestamp;

    /// <summary>Turns started in all campaigns so far.</summary>
    public int TurnCount;

    /// <summary>Help advices taken from the stock so far.</summary>
    public int UsedHelpCount;

    /// <summary>Scenario id to the chronicle of the reign that set its best score. Older progress without it reads
    /// as none kept.</summary>
    public Dictionary<int, Game.Chronicles.Chronicle> BestChronicles = new();
}
