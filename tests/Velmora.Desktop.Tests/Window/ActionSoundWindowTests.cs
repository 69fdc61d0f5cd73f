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

    // The same turn with a fort raised on the map first and war declared on the nation whose land is attacked (the
    // staging made a truce with it); the report stamps the attack lost and the nation's attack beaten off. The next
    // turn starts with a conspiracy, settled peacefully, and an event; a chronicle page is turned back, and once the
    // shop has been opened and closed the campaign ends as won and its stars are struck.
    private static string StagedScript(string shots) => Script.Replace("key M\nwait 1.5\n", $"""
        key M
        wait 1.5
        key Shift+Tab
        wait 0.5
        key Enter
        wait 1.5

        """, StringComparison.Ordinal).Replace("key Tab\nwait 0.5\nkey Enter\nwait 0.5\n", $"""
        key Tab
        wait 0.5
        key Enter
        wait-for {Layers}/Root_0/MapScreen/WarDeclaration/Panel/Yes 5
        wait 0.3
        screenshot {Path.Combine(shots, "war.png")}
        click {Layers}/Root_0/MapScreen/WarDeclaration/Panel/Yes
        wait-for {Layers}/Root_0/MapScreen/ArmyCount/Panel/Ok 5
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
        key C
        wait 1
        key Left
        wait 1
        key Escape
        wait 1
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

    // English in a tall window; with VELMORA_SHOTS set, also Russian and the wide window, for the pictures.
    private static readonly (string Language, string Window)[] StagedRuns = [("en_US", "540x960"), ("ru_RU", "540x960"), ("en_US", "1600x900"), ("ru_RU", "1600x900")];

    [WindowFact]
    public void A_war_declared_a_battle_lost_and_won_a_fort_a_conspiracy_an_event_a_chronicle_page_and_the_stars_are_heard_and_caught_mid_animation()
    {
        var wanted = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        foreach (var (language, window) in wanted == null ? StagedRuns[..1] : StagedRuns)
        {
            string name = $"{language}-{window}";
            var shots = Path.Combine(wanted ?? _run.Output("shots"), name);
            Directory.CreateDirectory(shots);
            var (heard, _, _, report) = Play("game-staged", StagedScript(shots), ["fort", "war", "attack", "battle_lost", "battle_won", "conspiracy", "event", "star"], [],
                language, window, after: ("page", "event"));
            var order = new[] { heard["fort"].At, heard["war"].At, heard["attack"].At, Math.Min(heard["battle_lost"].At, heard["battle_won"].At), heard["conspiracy"].At, heard["event"].At, heard["page"].At, heard["star"].At };
            Assert.True(order.Zip(order.Skip(1)).All(p => p.First < p.Second), $"{name}: not in the order played: {report}");
            Assert.True(Math.Abs(heard["battle_lost"].At - heard["battle_won"].At) > 0.5, $"{name}: the lost and the won battle were heard as one: {report}");

            // The frames caught mid-animation: the shade partway dark, one star struck, the next being struck, the last not yet.
            var moments = _run.Output(Path.Combine("data", "moments"));
            var record = Path.Combine(moments, "moments.txt");
            var lines = File.Exists(record) ? File.ReadAllLines(record) : [];
            string Moment(string name) => lines.FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal))
                ?? throw new Xunit.Sdk.XunitException($"{name}: no frame of the {name} was caught mid-animation ({string.Join("; ", lines)})");
            var shade = Moment("conspiracy").Split(' ');
            double ratio = double.Parse(shade[2], CultureInfo.InvariantCulture) / double.Parse(shade[4], CultureInfo.InvariantCulture);
            Assert.InRange(ratio, 0.35, 0.8);
            var stars = Moment("stars").Split(' ');
            Assert.True(stars.Length == 4 && stars[1].StartsWith("1.000/1.000", StringComparison.Ordinal) && stars[3] == "-", $"{name}: the stars were not caught mid-strike: {string.Join(' ', stars)}");
            foreach (var moment in new[] { "conspiracy", "stars" })
                File.Copy(Path.Combine(moments, moment + ".png"), Path.Combine(shots, $"{moment}-mid-animation.png"), overwrite: true);
            Console.WriteLine($"{name}: {string.Join("; ", lines)}");
        }
    }

    // Plays the script in the game with the music off and finds each clip in the recording: the played ones heard,
    // the absent ones not. A clip named in `after` is looked for only after the first heard moment of the other clip
    // (a page turned in the chronicle, after a tutorial page was turned earlier).
    private (Dictionary<string, (double Match, double At)> Heard, Dictionary<string, (double Match, double At)> Unheard, (double Match, double At) Seal, string Report)
        Play(string scene, string script, string[] played, string[] absent, string language = "en_US", string window = "540x960", (string Clip, string After)? after = null)
    {
        var data = _run.Output("data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"strings": {"settings": "{\"MusicVolume\":0,\"SoundVolume\":1}"}}""");
        _run.DataDir = data;
        _run.Environment["LANG"] = language + ".UTF-8";
        int code = _run.Run(scene, script, window);
        Assert.True(code == 0, _run.StandardError);

        var (rate, recording) = SoundSearch.ReadMono(_run.WaveOutput);
        var sfx = Path.Combine(WindowRun.GameContent, "Resources", "Audio", "Sfx");
        (double Match, double At) Find(string clip, double from = 0)
        {
            var (clipRate, samples) = SoundSearch.ReadMono(Path.Combine(sfx, clip + ".wav"));
            int start = Math.Min(recording.Length, (int)(from * rate));
            var (match, at) = SoundSearch.Find(recording[start..], rate, samples, clipRate);
            return (match, at + (double)start / rate);
        }
        var found = played.Concat(absent).Concat(["battle_won", "battle_lost"]).Distinct().AsParallel().ToDictionary(c => c, c => Find(c));
        var heard = played.ToDictionary(c => c, c => found[c]);
        if (after is var (clip, anchor)) heard[clip] = Find(clip, heard[anchor].At);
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
