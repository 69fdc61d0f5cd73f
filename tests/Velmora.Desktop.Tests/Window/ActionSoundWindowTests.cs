using System.Globalization;

namespace Velmora.Desktop.Tests.Window;

/// <summary>The game played as a player plays it (a fresh data folder, the music switched off in the settings so
/// that the effects stand alone), with OpenAL writing its output to a WAV file: each action's own effect is found
/// in the recording, and effects of actions that did not happen are not.</summary>
[Collection(WindowCollection.Name)]
public sealed class ActionSoundWindowTests : IDisposable
{
    private const string Layers = "Application/Velmora.Gui.Framework.GUIManager/Layers";

    private readonly WindowRun _run = new() { UseGameContent = true };

    public void Dispose() => _run.Dispose();

    // A first turn of the first campaign: a tutorial page turned, a building raised, an attack planned on the map, a
    // question opened, advice taken, the answer given, the money counted and the battle's seal stamped on the report.
    private static readonly string Script = $"""
        wait-for {Layers}/Root_0/MainMenuScreen/Buttons/Start 20
        click {Layers}/Root_0/MainMenuScreen/Buttons/Start
        wait 2
        click {Layers}/Root_0/ScenarioSelectScreen/Carousel/Cards/scenario1_n0/StartButton
        wait 1.5
        click {Layers}/Root_0/ScenarioSelectScreen/Info/Panel/CloseButton
        wait-for {Layers}/Root_11/TutorialScreen
        wait 1
        key Right
        wait 1.5
        key Escape
        wait 1
        click {Layers}/Root_0/BranchScreen/Navigation/Buildings
        wait 0.5
        click {Layers}/Root_1/BuildingScreen/Holder/building101
        wait 0.5
        click {Layers}/Root_1/BuildingScreen/Info/Panel/Upgrade/Button
        wait 1.5
        key Escape
        key Escape
        wait 1
        key M
        wait 1.5
        key Tab
        wait 0.5
        key Enter
        wait 0.5
        drag {Layers}/Root_0/MapScreen/ArmyCount/Panel/Slider/HandleArea/Handle 400 0
        wait 0.3
        click {Layers}/Root_0/MapScreen/ArmyCount/Panel/Ok
        wait 1.5
        key Escape
        wait 1
        key D1
        wait-for {Layers}/Root_0/QuestionScreen/Help
        wait 1.5
        click {Layers}/Root_0/QuestionScreen/Help
        wait 0.3
        click {Layers}/Root_0/QuestionScreen/HelpAdviceContainer/Panel/Confirm
        wait 1.2
        key Right
        key Enter
        wait 4.5
        key Enter
        wait 4
        quit
        """;

    // The same turn with a fort raised on the map first; the next turn starts with a conspiracy, settled peacefully,
    // and an event, and once the shop has been opened and closed the campaign ends as won and its stars are struck.
    private static string StagedScript(string shots) => Script.Replace("key M\nwait 1.5\n", $"""
        key M
        wait 1.5
        key Shift+Tab
        wait 0.5
        key Enter
        wait 1.5

        """, StringComparison.Ordinal).Replace("\nquit", $"""


        key Enter
        wait-for {Layers}/Root_5/GameEventScreen/Conspiracy 10
        wait 0.1
        screenshot {Path.Combine(shots, "conspiracy.png")}
        wait 1.5
        click {Layers}/Root_5/GameEventScreen/Conspiracy/Panel/Peaceful
        wait 0.1
        screenshot {Path.Combine(shots, "event.png")}
        wait 6
        click {Layers}/Root_2/TopInfoScreen/Bar/Shop
        wait 1
        click {Layers}/Root_9/ShopScreen/Panel/Close
        wait-for {Layers}/Root_2/EndResultScreen 15
        wait 0.6
        screenshot {Path.Combine(shots, "stars.png")}
        wait 4
        quit
        """, StringComparison.Ordinal);

    [WindowFact]
    public void Each_action_of_a_turn_is_heard_in_the_sound_output_and_no_other_actions_sound()
    {
        var (heard, unheard, seal, report) = Play("game", Script,
            ["page", "building", "attack", "question", "advice", "answer", "money"], ["conspiracy", "fort", "war", "star", "event"]);
        Assert.True(seal.Match > 0.6, $"the battle's seal was not heard: {report}");
        // In the order the script plays them.
        var order = new[] { heard["page"].At, heard["building"].At, heard["attack"].At, heard["question"].At, heard["advice"].At, heard["answer"].At, seal.At };
        Assert.True(order.Zip(order.Skip(1)).All(p => p.First < p.Second), $"not in the order played: {report}");
    }

    [WindowFact]
    public void A_fort_a_conspiracy_an_event_and_the_end_screens_stars_are_heard_and_a_war_not_declared_is_not()
    {
        var shots = Environment.GetEnvironmentVariable("VELMORA_SHOTS") ?? _run.Output("shots");
        Directory.CreateDirectory(shots);
        var (heard, _, _, report) = Play("game-staged", StagedScript(shots), ["fort", "conspiracy", "event", "star"], ["war"]);
        var order = new[] { heard["fort"].At, heard["conspiracy"].At, heard["event"].At, heard["star"].At };
        Assert.True(order.Zip(order.Skip(1)).All(p => p.First < p.Second), $"not in the order played: {report}");
    }

    // Plays the script in the game with the music off and finds each clip in the recording: the played ones heard,
    // the absent ones not.
    private (Dictionary<string, (double Match, double At)> Heard, Dictionary<string, (double Match, double At)> Unheard, (double Match, double At) Seal, string Report)
        Play(string scene, string script, string[] played, string[] absent)
    {
        var data = _run.Output("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"strings": {"settings": "{\"MusicVolume\":0,\"SoundVolume\":1}"}}""");
        _run.DataDir = data;
        _run.Environment["LANG"] = "en_US.UTF-8";
        int code = _run.Run(scene, script);
        Assert.True(code == 0, _run.StandardError);

        var (rate, recording) = SoundSearch.ReadMono(_run.WaveOutput);
        var sfx = Path.Combine(WindowRun.GameContent, "Resources", "Audio", "Sfx");
        (double Match, double At) Find(string clip)
        {
            var (clipRate, samples) = SoundSearch.ReadMono(Path.Combine(sfx, clip + ".wav"));
            return SoundSearch.Find(recording, rate, samples, clipRate);
        }
        var found = played.Concat(absent).Concat(["battle_won", "battle_lost"]).AsParallel().ToDictionary(c => c, Find);
        var heard = played.ToDictionary(c => c, c => found[c]);
        var unheard = absent.ToDictionary(c => c, c => found[c]);
        // The won and the lost call share the seal's thump; either found is the seal stamped.
        var seal = found["battle_won"].Match >= found["battle_lost"].Match ? found["battle_won"] : found["battle_lost"];
        string report = string.Join(", ", heard.Concat(unheard).Select(p => $"{p.Key} {p.Value.Match.ToString("0.00", CultureInfo.InvariantCulture)} at {p.Value.At.ToString("0.0", CultureInfo.InvariantCulture)} s"))
            + $", seal {seal.Match.ToString("0.00", CultureInfo.InvariantCulture)} at {seal.At.ToString("0.0", CultureInfo.InvariantCulture)} s";
        Assert.All(heard, p => Assert.True(p.Value.Match > 0.6, $"{p.Key} was not heard: {report}"));
        Assert.All(unheard, p => Assert.True(p.Value.Match < 0.4, $"{p.Key} was heard though it did not happen: {report}"));
        Console.WriteLine(report);
        return (heard, unheard, seal, report);
    }
}
