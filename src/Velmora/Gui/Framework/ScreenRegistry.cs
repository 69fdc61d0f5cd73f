/*
 * Supplies the compile-time layer numbers and template paths from which GUIManager builds screens.
 * When a screen is created, GUIManager.LoadContainer reads both values from the class's
 * GUIComponent attribute, instantiates the template at the path and parents it to the root of that
 * layer. Roots are made on first use and sorted by number, so gaps between layers cost nothing and
 * only relative size matters. The values must stay const, because attribute arguments have to be
 * constant expressions. Entries repeats the same constants as rows, so a new screen needs its
 * constants and a row there.
 */
namespace Velmora.Gui.Framework;

/// <summary>
/// Every screen of the game with its drawing layer and template path. Screen classes name these constants
/// in their <see cref="GUIComponentAttribute"/>, so that the registry is written down once.
/// </summary>
public static class ScreenRegistry
{
    public const int MainMenuScreenLayer = 0;
    /// <summary>
    /// A path that loads nothing compiles and shows up only at creation: LoadContainer logs it and
    /// returns null, and InitializeComponent then throws.
    /// </summary>
    public const string MainMenuScreenPath = "GUI/Global/MainMenuScreen";
    public const int ScenarioSelectScreenLayer = 0;
    public const string ScenarioSelectScreenPath = "GUI/Global/ScenarioSelectScreen";
    public const int BranchScreenLayer = 0;
    public const string BranchScreenPath = "GUI/Game/BranchScreen";
    public const int QuestionScreenLayer = 0;
    public const string QuestionScreenPath = "GUI/Game/QuestionScreen";
    public const int MapScreenLayer = 0;
    public const string MapScreenPath = "GUI/Game/MapScreen";
    public const int ResultScreenLayer = 0;
    public const string ResultScreenPath = "GUI/Game/ResultScreen";
    /// <summary>
    /// Between 0 and 2, so this screen covers BranchScreen and MapScreen while TopInfoScreen still
    /// draws over it.
    /// </summary>
    public const int BuildingScreenLayer = 1;
    public const string BuildingScreenPath = "GUI/Game/BuildingScreen";
    public const int TopInfoScreenLayer = 2;
    public const string TopInfoScreenPath = "GUI/Game/TopInfoScreen";
    public const int EndResultScreenLayer = 2;
    public const string EndResultScreenPath = "GUI/Game/EndResultScreen";
    public const int DiplomacyScreenLayer = 2;
    public const string DiplomacyScreenPath = "GUI/Game/DiplomacyScreen";
    public const int ChronicleScreenLayer = 2;
    /// <summary>
    /// Two rows of Entries use this path, ChronicleScreen on layer 2 and StoredChronicleScreen on
    /// layer 1, so changing it changes both.
    /// </summary>
    public const string ChronicleScreenPath = "GUI/Game/ChronicleScreen";
    public const int LoseRollbackScreenLayer = 3;
    public const string LoseRollbackScreenPath = "GUI/Game/LoseRollbackScreen";
    public const int GameEventScreenLayer = 5;
    public const string GameEventScreenPath = "GUI/Game/GameEventScreen";
    public const int ShopScreenLayer = 9;
    public const string ShopScreenPath = "GUI/ShopScreen";
    public const int SettingsScreenLayer = 9;
    public const string SettingsScreenPath = "GUI/SettingsScreen";
    /// <summary>
    /// Above the shop and settings at 9, so a box opened from either covers it. PresentationScreen
    /// and CodexScreen share this root, so the number does not order those three among themselves.
    /// </summary>
    public const int MessageBoxPanelLayer = 10;
    public const string MessageBoxPanelPath = "GUI/MessageBoxPanel";
    public const int PresentationScreenLayer = 10;
    public const string PresentationScreenPath = "GUI/PresentationScreen";
    public const int CodexScreenLayer = 10;
    /// <summary>The best reign's chronicle read from the scenario list, over it.</summary>
    public const int StoredChronicleScreenLayer = 1;
    public const string CodexScreenPath = "GUI/CodexScreen";
    /// <summary>
    /// One above the message box, so the tutorial draws over an open box.
    /// </summary>
    public const int TutorialScreenLayer = 11;
    public const string TutorialScreenPath = "GUI/Game/TutorialScreen";
    /// <summary>
    /// Must remain the highest layer, since the fader has to hide every other screen during a
    /// change; 12 to 99 are free for layers beneath it.
    /// </summary>
    public const int LoadingScreenLayer = 100;
    public const string LoadingScreenPath = "GUI/LoadingScreen";

    /// <summary>The registry as a table: screen class name, layer, template path.</summary>
    public static readonly IReadOnlyList<(string Screen, int Layer, string Path)> Entries =
    [
        ("MainMenuScreen", MainMenuScreenLayer, MainMenuScreenPath),
        ("ScenarioSelectScreen", ScenarioSelectScreenLayer, ScenarioSelectScreenPath),
        ("BranchScreen", BranchScreenLayer, BranchScreenPath),
        ("QuestionScreen", QuestionScreenLayer, QuestionScreenPath),
        ("MapScreen", MapScreenLayer, MapScreenPath),
        ("ResultScreen", ResultScreenLayer, ResultScreenPath),
        ("BuildingScreen", BuildingScreenLayer, BuildingScreenPath),
        ("TopInfoScreen", TopInfoScreenLayer, TopInfoScreenPath),
        ("EndResultScreen", EndResultScreenLayer, EndResultScreenPath),
        ("DiplomacyScreen", DiplomacyScreenLayer, DiplomacyScreenPath),
        ("ChronicleScreen", ChronicleScreenLayer, ChronicleScreenPath),
        ("StoredChronicleScreen", StoredChronicleScreenLayer, ChronicleScreenPath),
        ("LoseRollbackScreen", LoseRollbackScreenLayer, LoseRollbackScreenPath),
        ("GameEventScreen", GameEventScreenLayer, GameEventScreenPath),
        ("ShopScreen", ShopScreenLayer, ShopScreenPath),
        ("SettingsScreen", SettingsScreenLayer, SettingsScreenPath),
        ("MessageBoxPanel", MessageBoxPanelLayer, MessageBoxPanelPath),
        ("PresentationScreen", PresentationScreenLayer, PresentationScreenPath),
        ("CodexScreen", CodexScreenLayer, CodexScreenPath),
        ("TutorialScreen", TutorialScreenLayer, TutorialScreenPath),
        ("LoadingScreen", LoadingScreenLayer, LoadingScreenPath),
    ];
}
