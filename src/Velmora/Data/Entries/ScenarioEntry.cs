namespace Velmora.Data.Entries;

/// <summary>One campaign: its length, targets, content ids, map set-up and texts.</summary>
public class ScenarioEntry : BaseEntry
{
    public bool IsActive = true;
    public bool IsLocked;
    public int WinTurnCount = 10;
    public int WinScore = 300;
    public List<int> WinTargetBranches = new() { 1, 1, 1, 1, 1, 1 };
    public List<int> WinTargetBuildings = new() { 1, 1, 1, 1, 1, 1 };
    public int WinTargetCapturedRegions = 3;
    public int WinTargetFortLevels = 10;
    public string WinTargetOpponentName = "ЛИДЕР_9000";
    public int WinScoreEqual = 5;
    /// <summary>Win verdicts: 0 below <see cref="WinScoreEqual"/>, 1 below the target score, 2 otherwise.</summary>
    // Three entries, as the verdict index reaches 2; a default of two would fail on a win above the target.
    public List<string?> WinTextByReasons = new() { null, null, null };

    /// <summary>Lose texts: 0 money, 1 capital, 2 regions, 3 a branch too high, 4 a branch at 0.</summary>
    public List<string?> LoseTextByReasons = new() { null, null, null, null, null };

    /// <summary>Scenario whose completion unlocks this one; -1 none.</summary>
    public int LockedByScenarioId = -1;

    public SpriteJson? FlagIcon;
    public SpriteJson? Image;
    public string QuestionTreatment = "ПОВЕЛИТЕЛЬ";
    public int InitialMoney;
    public int FreeSessionHelpAdvice = 3;
    public List<int> EndTurnTasks = new();
    public List<int>? BranchIds;
    public List<int>? BuildingIds;

    /// <summary>Question ids in the bracketed-range format, e.g. "[20-343]".</summary>
    public string QuestionIds = "[20-343]";

    public List<int>? GameEventIds;
    public List<NationHelper>? Nations;

    /// <summary>(branch id, starting level).</summary>
    public List<PairIntInt>? InitialBranchAmounts;

    /// <summary>(building id, starting level).</summary>
    public List<PairIntInt>? InitialBuildingLevels;

    /// <summary>The player's region ids at start in the bracketed-range format.</summary>
    public string StartingRegions = "[2-2][5-5][8-40]";

    public string MapPath = "Map/Map";
    public float MapInitialPositionX;
    public float MapInitialPositionY;
    public string OurNationName = "HORDE";
    public ColorJson? Color;

    /// <summary>(fort level, task id): price of raising a fort to that level.</summary>
    public List<PairIntInt>? FortTaskPriceByLevel;

    public List<int>? FortDefenceByLevel;
    public List<MapRegionEntry>? MapRegionEntries;
    public List<SpriteJson>? HelpImages;
    public string HelpDescription = string.Empty;
    public string HelpTopText = string.Empty;
    public string HelpTopDate = string.Empty;
    public AudioClipJson? HelpSound;
    public float HelpDescriptionScrollSpeed = 100;
    public bool CanLoseByMoney = true;
    public bool CanLoseByCapital = true;
    public bool CanLoseByRegions = true;
    public bool CanLoseByBranch20 = true;
    public bool CanLoseByBranch0;
    public string LockText = "СКОРО";
    public bool LockButtonToUrl;
    public bool LockButtonToCustomUrl;

    /// <summary>The custom link of a locked scenario's button; defaults to the configured link.</summary>
    public string LockButtonCustomUrl = EntryDefaults.LockButtonCustomUrl;

    /// <summary>Text shared after the campaign; {0} is the score.</summary>
    public string SharingText = "Я был ИМЯ\nи набрал {0} очков";
}
