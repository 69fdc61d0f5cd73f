namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// The game walked in the real window from the main menu to an end screen and on into the next campaign, once by keys
/// alone and once by gamepad buttons alone, in both layouts and both languages, and a campaign lost the same ways. On
/// every screen and panel the walk goes round all the controls a click could reach (each must be framed by the focus
/// ring), opens what lies behind the ones that lead on and leaves again by Escape or B: the codex from the menu, from
/// the campaign's settings and from a question's marked word, the about box, the scenario list with its settings (text
/// size, animation speed and reduce motion pressed), challenge panel and introduction, the tutorial, the key sheet, the
/// chronicle with a page a year, the buildings and a building's card, diplomacy and a nation, the map with a land's
/// panel, the army panel and the war question, the question with its advice, the year's report, a conspiracy and an
/// event, the shop, the end screen with its epilogue, the rival comparison, the share panel, play again or next
/// campaign and the best reign's chronicle (from the end screen and from the scenario's card), and the roll-back offer and the defeat's end screen. A line fails on a
/// control the keys cannot reach, a focus without its ring, a screen that does not go away, or a key that reaches
/// through a modal panel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWalkWindowTests
{
    private const string L = "Application/Velmora.Gui.Framework.GUIManager/Layers";

    // The walk with its keys as tokens: {Tab} steps the focus, {Enter} presses, {Back} goes back, {Keys} opens the key
    // sheet, {Advice} asks for advice; {Again} is the end screen's way on; {KeyboardOnly} lines only run with keys.
    private const string Walk = """
        wait-for $L/Root_0/MainMenuScreen/Buttons/Start 20
        reach-all {Tab}
        # The codex from the main menu: a campaign's entry by the arrows, back to the list, back to the menu.
        focus $L/Root_0/MainMenuScreen/Codex {Tab}
        key {Enter}
        wait-for $L/Root_10/CodexScreen/Panel/Back
        reach-all {Tab}
        screenshot $SHOTS/codex.png
        key {Down}
        key {Enter}
        wait 0.3
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_10/CodexScreen/Panel/Entry
        key {Back}
        wait-gone $L/Root_10/CodexScreen
        # The about box.
        focus $L/Root_0/MainMenuScreen/About {Tab}
        key {Enter}
        wait-for $L/Root_10/MessageBoxPanel
        wait 0.5
        reach-all {Tab}
        key {Back}
        wait-for $L/Root_0/MainMenuScreen/Buttons/Start
        # The scenario list: its settings with the accessibility choices, the challenge panel, the cards, and back.
        focus $L/Root_0/MainMenuScreen/Buttons/Start {Tab}
        key {Enter}
        wait-for $L/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton
        wait 0.5
        reach-all {Tab}
        focus $L/Root_0/ScenarioSelectScreen/SettingsButton {Tab}
        key {Enter}
        wait-for $L/Root_9/SettingsScreen/Panel/CloseButton
        reach-all {Tab}
        screenshot $SHOTS/settings.png
        focus $L/Root_9/SettingsScreen/Panel/TextSize/Choices/Size150 {Tab}
        key {Enter}
        wait 0.3
        reach-all {Tab}
        screenshot $SHOTS/settings-150.png
        focus $L/Root_9/SettingsScreen/Panel/TextSize/Choices/Size100 {Tab}
        key {Enter}
        focus $L/Root_9/SettingsScreen/Panel/Speed/Choices/Double {Tab}
        key {Enter}
        focus $L/Root_9/SettingsScreen/Panel/Speed/Choices/Normal {Tab}
        key {Enter}
        focus $L/Root_9/SettingsScreen/Panel/Motion/Toggle {Tab}
        key {Enter}
        key {Enter}
        key {Back}
        wait-gone $L/Root_9/SettingsScreen
        focus $L/Root_0/ScenarioSelectScreen/ChallengeButton {Tab}
        key {Enter}
        wait-for $L/Root_0/ScenarioSelectScreen/Challenge/Panel/Close
        reach-all {Tab}
        screenshot $SHOTS/challenge.png
        key {Back}
        wait-gone $L/Root_0/ScenarioSelectScreen/Challenge
        focus $L/Root_0/ScenarioSelectScreen/Next {Tab}
        key {Enter}
        wait 0.6
        focus $L/Root_0/ScenarioSelectScreen/Prev {Tab}
        key {Enter}
        wait 0.6
        focus $L/Root_0/ScenarioSelectScreen/BackButton {Tab}
        key {Enter}
        wait-for $L/Root_0/MainMenuScreen/Buttons/Start
        focus $L/Root_0/MainMenuScreen/Buttons/Start {Tab}
        key {Enter}
        wait-for $L/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton
        wait 0.5
        focus $L/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/InfoButton {Tab}
        key {Enter}
        wait-for $L/Root_0/ScenarioSelectScreen/Info/Panel/CloseButton
        wait 0.5
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_0/ScenarioSelectScreen/Info
        # The first campaign: its introduction, then the tutorial, left by Escape.
        focus $L/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton {Tab}
        key {Enter}
        wait-for $L/Root_0/ScenarioSelectScreen/Info/Panel/CloseButton
        wait 0.5
        focus $L/Root_0/ScenarioSelectScreen/Info/Panel/CloseButton {Tab}
        key {Enter}
        wait-for $L/Root_11/TutorialScreen/Panel/Skip
        wait 0.5
        reach-all {Tab}
        key {Right}
        key {Back}
        wait-gone $L/Root_11/TutorialScreen
        # The estates: the key sheet, the chronicle, the buildings, diplomacy, the tutorial and the settings, each left again.
        wait-for $L/Root_0/BranchScreen/Navigation/Chronicle
        reach-all {Tab}
        key {Keys}
        wait-for $L/Root_2/TopInfoScreen/KeySheet/Panel/Close
        reach-all {Tab}
        screenshot $SHOTS/keysheet.png
        key {Back}
        wait-gone $L/Root_2/TopInfoScreen/KeySheet
        focus $L/Root_0/BranchScreen/Navigation/Chronicle {Tab}
        key {Enter}
        wait-for $L/Root_2/ChronicleScreen/Close
        reach-all {Tab}
        screenshot $SHOTS/chronicle.png
        key {Back}
        wait-gone $L/Root_2/ChronicleScreen
        focus $L/Root_0/BranchScreen/Navigation/Buildings {Tab}
        key {Enter}
        wait-for $L/Root_1/BuildingScreen/Navigation/Close
        wait 0.5
        reach-all {Tab}
        focus $L/Root_1/BuildingScreen/Holder/building101 {Tab}
        key {Enter}
        wait-for $L/Root_1/BuildingScreen/Info/Panel/Close
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_1/BuildingScreen/Info
        key {Back}
        wait-gone $L/Root_1/BuildingScreen
        focus $L/Root_0/BranchScreen/Navigation/Diplomacy {Tab}
        key {Enter}
        wait-for $L/Root_2/DiplomacyScreen/Close
        wait 0.5
        reach-all {Tab}
        key {Down}
        key {Enter}
        wait-for $L/Root_2/DiplomacyScreen/NationPanel/Panel/Close
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_2/DiplomacyScreen/NationPanel
        key {Back}
        wait-gone $L/Root_2/DiplomacyScreen
        focus $L/Root_0/BranchScreen/Navigation/Tutorial {Tab}
        key {Enter}
        wait-for $L/Root_11/TutorialScreen/Panel/Skip
        key {Back}
        wait-gone $L/Root_11/TutorialScreen
        focus $L/Root_0/BranchScreen/Navigation/Settings {Tab}
        key {Enter}
        wait-for $L/Root_9/SettingsScreen/Panel/CloseButton
        reach-all {Tab}
        focus $L/Root_9/SettingsScreen/Panel/Help/CodexButton {Tab}
        key {Enter}
        wait-for $L/Root_10/CodexScreen/Panel/Back
        reach-all {Tab}
        screenshot $SHOTS/codex-campaign.png
        key {Back}
        wait-gone $L/Root_10/CodexScreen
        wait-for $L/Root_9/SettingsScreen/Panel/CloseButton
        key {Back}
        wait-gone $L/Root_9/SettingsScreen
        # The map: a land by Tab, the army panel (the diplomacy key behind it goes nowhere), the war question, the bar.
        focus $L/Root_0/BranchScreen/Navigation/Map {Tab}
        key {Enter}
        wait-for $L/Root_0/MapScreen/BottomBar/Buttons/Back
        wait 0.5
        key {Tab}
        wait-for $L/Root_0/MapScreen/RegionInfo/Attack
        wait 0.3
        key {Enter}
        wait-for $L/Root_0/MapScreen/ArmyCount/Panel/Ok
        reach-all {Tab}
        {KeyboardOnly} key D
        {KeyboardOnly} frames 3
        {KeyboardOnly} expect-hidden $L/Root_2/DiplomacyScreen
        key {Back}
        wait-gone $L/Root_0/MapScreen/ArmyCount
        key {Tab}
        key {Tab}
        key {Tab}
        key {Tab}
        wait 0.3
        key {Enter}
        wait-for $L/Root_0/MapScreen/WarDeclaration/Panel/No
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_0/MapScreen/WarDeclaration
        key {Back}
        wait-gone $L/Root_0/MapScreen/RegionInfo
        $DOWN
        focus $L/Root_0/MapScreen/BottomBar/Buttons/Back {Left}
        focus $L/Root_0/MapScreen/BottomBar/Buttons/ZoomOut {Right}
        focus $L/Root_0/MapScreen/BottomBar/Buttons/ZoomIn {Right}
        focus $L/Root_0/MapScreen/BottomBar/Buttons/Diplomacy {Right}
        focus $L/Root_0/MapScreen/BottomBar/Buttons/Settings {Right}
        # Up from the bar crosses the map's lands, whichever the first view shows, to the top bar; the strip's
        # toggle lies right under the key sheet's button.
        focus $L/Root_2/TopInfoScreen/Bar/Keys {Up}
        focus $L/Root_0/MapScreen/BranchStrip/Toggle {Down}
        key {Back}
        wait-gone $L/Root_0/MapScreen
        # A question: its own controls before the top bar, a marked word's codex entry, the advice's question, the answer.
        focus $L/Root_0/BranchScreen/Branches/branch101 {Tab}
        key {Enter}
        wait-for $L/Root_0/QuestionScreen/Help $QUESTION
        key {Tab}
        frames 2
        expect-focus $L/Root_0/QuestionScreen/Help
        screenshot $SHOTS/question.png
        reach-all {Tab}
        focus $L/Root_0/QuestionScreen/Body/Text/Mark0 {Tab}
        key {Enter}
        wait-for $L/Root_10/CodexScreen/Panel/Back
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_10/CodexScreen
        wait-for $L/Root_0/QuestionScreen/Help
        key {Advice}
        wait-for $L/Root_0/QuestionScreen/HelpAdviceContainer/Panel/Close
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_0/QuestionScreen/HelpAdviceContainer
        key {Right}
        key {Enter}
        wait-for $L/Root_0/ResultScreen/Next
        reach-all {Tab}
        key {Enter}
        wait-for $L/Root_0/ResultScreen/Next
        key {Enter}
        # The next year starts with a conspiracy, settled peacefully, and an event, closed by Escape or B.
        wait-for $L/Root_5/GameEventScreen/Conspiracy/Panel/Peaceful 15
        wait 1
        reach-all {Tab}
        focus $L/Root_5/GameEventScreen/Conspiracy/Panel/Peaceful {Tab}
        key {Enter}
        wait-gone $L/Root_5/GameEventScreen/Conspiracy
        wait-for $L/Root_5/GameEventScreen/Event/Text/Mark0
        wait 0.3
        screenshot $SHOTS/event.png
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_5/GameEventScreen/Event
        # The chronicle has a page a year now: the earlier one by the arrow, and back.
        wait-for $L/Root_0/BranchScreen/Navigation/Chronicle
        focus $L/Root_0/BranchScreen/Navigation/Chronicle {Tab}
        key {Enter}
        wait-for $L/Root_2/ChronicleScreen/Close
        key {Left}
        wait-for $L/Root_2/ChronicleScreen/Navigation/Next
        reach-all {Tab}
        screenshot $SHOTS/chronicle-pages.png
        key {Back}
        wait-gone $L/Root_2/ChronicleScreen
        # The shop; once it is closed the campaign ends: the end screen, its epilogue and rival, the share panel, the way on.
        wait-for $L/Root_0/BranchScreen/Navigation/Chronicle
        focus $L/Root_2/TopInfoScreen/Bar/Shop {Tab}
        key {Enter}
        wait-for $L/Root_9/ShopScreen/Panel/Close
        reach-all {Tab}
        key {Back}
        wait-gone $L/Root_9/ShopScreen
        wait-for $L/Root_2/EndResultScreen/Buttons/MainMenu 15
        wait 2.5
        reach-all {Tab}
        screenshot $SHOTS/end-epilogue.png
        focus $L/Root_2/EndResultScreen/EpilogueToggle {Tab}
        key {Enter}
        wait 0.5
        reach-all {Tab}
        screenshot $SHOTS/end-rival.png
        focus $L/Root_2/EndResultScreen/Buttons/ShareBonus {Tab}
        key {Enter}
        wait-for $L/Root_2/EndResultScreen/SharePanel/Panel/Close
        reach-all {Tab}
        screenshot $SHOTS/share.png
        {KeyboardOnly} key R
        {KeyboardOnly} wait 1
        {KeyboardOnly} wait-for $L/Root_2/EndResultScreen/SharePanel/Panel/Close 1
        key {Back}
        wait-gone $L/Root_2/EndResultScreen/SharePanel
        focus $L/Root_2/EndResultScreen/Again/{Again} {Tab}
        key {Enter}
        wait-gone $L/Root_2/EndResultScreen
        wait-for $L/Root_0/BranchScreen/Navigation/Chronicle 15
        {KeyboardOnly} $AGAIN
        quit
        """;

    // With keys the walk plays the scenario again: its end screen then reads the best reign's chronicle, and the way
    // back leads to the scenario list and the main menu.
    private const string Again = """
        focus $L/Root_2/TopInfoScreen/Bar/Shop {Tab}
        key {Enter}
        wait-for $L/Root_9/ShopScreen/Panel/Close
        key {Back}
        wait-for $L/Root_2/EndResultScreen/BestReign 15
        focus $L/Root_2/EndResultScreen/BestReign {Tab}
        key {Enter}
        wait-for $L/Root_2/ChronicleScreen/Close
        reach-all {Tab}
        screenshot $SHOTS/best-reign.png
        key {Back}
        wait-gone $L/Root_2/ChronicleScreen
        focus $L/Root_2/EndResultScreen/Buttons/MainMenu {Tab}
        key {Enter}
        wait-for $L/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/BestReign 15
        wait 0.5
        focus $L/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/BestReign {Tab}
        key {Enter}
        wait-for $L/Root_1/ChronicleScreen/Close
        reach-all {Tab}
        screenshot $SHOTS/best-reign-list.png
        key {Back}
        wait-gone $L/Root_1/ChronicleScreen
        key {Back}
        wait-for $L/Root_0/MainMenuScreen/Buttons/Start
        """;

    // A campaign lost: the roll-back offer when the treasury runs dry, declined, and the defeat's end screen with its
    // reason, back to the scenario list and the main menu.
    private const string Defeat = """
        wait-for $L/Root_0/MainMenuScreen/Buttons/Start 20
        focus $L/Root_0/MainMenuScreen/Buttons/Start {Tab}
        key {Enter}
        wait-for $L/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton
        wait 0.5
        focus $L/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton {Tab}
        key {Enter}
        wait-for $L/Root_0/ScenarioSelectScreen/Info/Panel/CloseButton
        wait 0.5
        focus $L/Root_0/ScenarioSelectScreen/Info/Panel/CloseButton {Tab}
        key {Enter}
        wait-for $L/Root_11/TutorialScreen/Panel/Skip
        key {Back}
        wait-gone $L/Root_11/TutorialScreen
        wait-for $L/Root_0/BranchScreen/Navigation/Chronicle
        focus $L/Root_2/TopInfoScreen/Bar/Shop {Tab}
        key {Enter}
        wait-for $L/Root_9/ShopScreen/Panel/Close
        key {Back}
        wait-for $L/Root_3/LoseRollbackScreen/Panel/Lose 15
        wait 0.5
        reach-all {Tab}
        screenshot $SHOTS/rollback.png
        focus $L/Root_3/LoseRollbackScreen/Panel/Lose {Tab}
        key {Enter}
        wait-for $L/Root_2/EndResultScreen/Buttons/MainMenu 15
        wait 1
        reach-all {Tab}
        screenshot $SHOTS/defeat.png
        focus $L/Root_2/EndResultScreen/EpilogueToggle {Tab}
        key {Enter}
        wait 0.5
        reach-all {Tab}
        screenshot $SHOTS/defeat-reason.png
        key {Back}
        wait-for $L/Root_0/ScenarioSelectScreen/BackButton 15
        key {Back}
        wait-for $L/Root_0/MainMenuScreen/Buttons/Start
        quit
        """;

    /// <summary>The walk for keys or for gamepad buttons, with its screenshots in <paramref name="shots"/>.</summary>
    private static string Script(string walk, bool pad, string shots, bool reducedMotion)
    {
        var keys = pad
            ? new Dictionary<string, string> { ["Tab"] = "Pad.RightShoulder", ["Enter"] = "Pad.A", ["Back"] = "Pad.B", ["Left"] = "Pad.Left", ["Right"] = "Pad.Right", ["Up"] = "Pad.Up", ["Down"] = "Pad.Down", ["Keys"] = "Pad.Back", ["Advice"] = "Pad.Y", ["Again"] = "NextCampaign" }
            : new Dictionary<string, string> { ["Tab"] = "Tab", ["Enter"] = "Enter", ["Back"] = "Escape", ["Left"] = "Left", ["Right"] = "Right", ["Up"] = "Up", ["Down"] = "Down", ["Keys"] = "F1", ["Advice"] = "H", ["Again"] = "PlayAgain" };
        var lines = new List<string>();
        foreach (var raw in walk.Replace("$AGAIN", Again.Replace("\n", "\n{KeyboardOnly} ", StringComparison.Ordinal), StringComparison.Ordinal).Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("{KeyboardOnly} ", StringComparison.Ordinal))
            {
                if (pad) continue;
                line = line["{KeyboardOnly} ".Length..];
            }
            // The arrows go down over the lands to the map's bar, wherever the walk stands.
            if (line == "$DOWN") { lines.AddRange(Enumerable.Repeat("key " + keys["Down"], 12)); continue; }
            foreach (var (token, key) in keys) line = line.Replace("{" + token + "}", key, StringComparison.Ordinal);
            // With motion reduced no shuffle is shown, and the question is there at once.
            line = line.Replace("$QUESTION", reducedMotion ? "1" : "5", StringComparison.Ordinal)
                .Replace("$SHOTS", shots, StringComparison.Ordinal).Replace("$L", L, StringComparison.Ordinal);
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }

    [WindowFact]
    public void Every_screen_and_panel_is_reached_and_left_by_keys_alone_and_by_gamepad_alone_in_both_layouts_and_languages()
    {
        var walks = new (string Scene, bool Pad, string Window, string Language)[]
        {
            ("game-walk", false, "540x960", "en_US"), ("game-walk", false, "1600x900", "ru_RU"),
            ("game-walk", true, "540x960", "ru_RU"), ("game-walk", true, "1600x900", "en_US"),
            ("game-lost", false, "1600x900", "en_US"), ("game-lost", true, "540x960", "ru_RU"),
        };
        var shotsRoot = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        // The walks are games of their own: they run side by side on the test display.
        var results = walks.AsParallel().WithDegreeOfParallelism(walks.Length).Select(w =>
        {
            // A long script, and six games share the machine: more time than a short scene gets before it counts as stuck.
            using var run = new WindowRun { UseGameContent = true, Seed = 7, Limit = TimeSpan.FromSeconds(240) };
            var name = $"{(w.Scene == "game-lost" ? "defeat-" : "")}{(w.Pad ? "pad" : "keys")}-{w.Window}-{w.Language}";
            var shots = shotsRoot != null ? Path.Combine(shotsRoot, name) : run.Output("shots");
            Directory.CreateDirectory(shots);
            var data = run.Output("data");
            Directory.CreateDirectory(data);
            // The gamepad walks play with motion reduced.
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                "{\"strings\": {\"settings\": \"{\\\"MusicVolume\\\":0,\\\"SoundVolume\\\":0,\\\"ReduceMotion\\\":" + (w.Pad ? "true" : "false") + "}\"}}");
            run.DataDir = data;
            run.NoSoundDevice = true;
            run.Environment["LANG"] = w.Language + ".UTF-8";
            int code = run.Run(w.Scene, Script(w.Scene == "game-lost" ? Defeat : Walk, w.Pad, shots, reducedMotion: w.Pad), w.Window);
            return (Name: name, Code: code, Error: run.StandardError);
        }).ToList();
        var failed = results.Where(r => r.Code != 0).Select(r => $"{r.Name}: exit {r.Code}\n{r.Error}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n\n", failed));
    }
}
