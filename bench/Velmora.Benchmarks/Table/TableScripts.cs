namespace Velmora.Benchmarks.Table;

/// <summary>The scripts the table drives the game with: every step waits for what it clicks, none waits a fixed time.</summary>
public static class TableScripts
{
    private const string Layers = "Application/Velmora.Gui.Framework.GUIManager/Layers/";
    public const string MenuStart = Layers + "Root_0/MainMenuScreen/Buttons/Start";
    public const string Tutorial = Layers + "Root_11/TutorialScreen";
    public const string Branches = Layers + "Root_0/BranchScreen";
    public const string Map = Layers + "Root_0/MapScreen";

    /// <summary>The main menu shows its Begin button, then the game quits.</summary>
    public static string ToMenu(string then = "") => $"wait-for {MenuStart} 60\n{then}quit\n";

    /// <summary>From the menu through the scenario list and its description to the campaign's first screen (the tutorial over the branches).</summary>
    public static string ToCampaign(string then = "") =>
        $"wait-for {MenuStart} 60\nclick {MenuStart}\n" +
        $"wait-for {Layers}Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton 60\n" +
        $"click {Layers}Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton\n" +
        $"wait-for {Layers}Root_0/ScenarioSelectScreen/Info/Panel/CloseButton 60\n" +
        $"click {Layers}Root_0/ScenarioSelectScreen/Info/Panel/CloseButton\n" +
        $"wait-for {Tutorial} 60\n{then}quit\n";

    /// <summary>The branch screen with the tutorial closed.</summary>
    public static string ToBranches(string then = "") => ToCampaign($"key Escape\nwait-for {Branches} 60\n{then}");

    /// <summary>The campaign map, opened from the branch screen.</summary>
    public static string ToMap(string then = "") => ToBranches($"key M\nwait-for {Map} 60\n{then}");
}
