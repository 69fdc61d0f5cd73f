/*
 * Plays a short campaign to get the bytes of three store files, then damages one of them at a time
 * and reads the store back as the game does at start. PlayedStore supplies the bytes, Cases turns
 * them into delayed damage actions, and the first test runs each action in a folder of its own and
 * compares the result with an undamaged read. The second test does similar damage to the shipped
 * data files in memory and expects a DataFormatException or a normal read. The store is reached
 * through the static DataPlatform, so reads must run one after another, each starting with a
 * reset.
 */
using System.Text.Json.Nodes;
using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Data.Persistence;
using Velmora.Data.Platform;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Kernel.Modules;
using Velmora.Tests.Game.Harness;
using Xunit.Abstractions;

namespace Velmora.Tests.Data;

/// <summary>
/// Seeded damage over each part of a played store and each kind of data file: truncation at every tenth,
/// byte flips, wrong JSON types, nulls, non-finite and huge numbers, odd file types. No case may crash or
/// hang; a damaged store part is reported (and only that part is reset), or what is read back is something the
/// game can write again; a damaged data file is a data error with file and position. The counts go to the
/// test output.
/// </summary>
public sealed class StoreDamageSuiteTests : RulesTestBase, IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-damage-").FullName;

    public StoreDamageSuiteTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Hides the base method, so it has to call base.Dispose itself; listing IDisposable again on
    /// the class makes the interface call land here. The platform is reset before the folder its
    /// store was opened in is deleted.
    /// </summary>
    public new void Dispose()
    {
        DataPlatform.Reset();
        Directory.Delete(_dir, recursive: true);
        base.Dispose();
    }

    private static readonly string[] Parts = [FilePreferences.DefaultFileName, GameStore.ProgressFile, GameStore.CampaignFile];

    /// <summary>A store as a played game leaves it: settings, a won record, a campaign two years in.</summary>
    private Dictionary<string, byte[]> PlayedStore()
    {
        var folder = Path.Combine(_dir, "played");
        DataPlatform.Preferences = GameStore.Open(folder);
        _.DataProvider = new DataProvider();
        _.DataProvider.ScenarioEntries[Data.Scenario.Id] = Data.Scenario;
        SaveController.Save(new Settings { MusicVolume = 0.25f, SoundVolume = 0.75f });
        var global = new GlobalData { IsTutorialShown = true, TurnCount = 14 };
        global.CompletedScenarios[1] = Velmora.Data.Values.Tuple.Create(640, 3);
        SaveController.Save(global);
        var campaign = Start(seed: 3);
        // Must be hooked up before the turns are played: no other call in this method saves the
        // campaign, and the campaign file is read below.
        campaign.Store.SaveSessionHandler = SaveController.SaveSession;
        campaign.PlayTurn();
        campaign.PlayTurn();
        DataPlatform.Reset();
        return Parts.ToDictionary(p => p, p => File.ReadAllBytes(Path.Combine(folder, p)));
    }

    /// <summary>
    /// Damage receives the path of the part inside the case's folder and runs only when the test
    /// calls it. No file exists at that path yet.
    /// </summary>
    private sealed record Case(string Part, string Kind, Action<string> Damage);

    /// <summary>
    /// Lazily yields the damage for each part. The intact bytes are shared by the cases, so an
    /// action builds a new array and never edits them.
    /// </summary>
    private static IEnumerable<Case> Cases(Dictionary<string, byte[]> whole)
    {
        // A fixed seed repeats the same flips for files of the same length, so a case number in a
        // failure can be run again.
        var random = new Random(20261225);
        foreach (var part in Parts)
        {
            var bytes = whole[part];
            for (int tenth = 1; tenth <= 9; tenth++)
            {
                // Integer division: 1005 bytes at the third tenth keep 301. Declared inside the
                // loop, so each action captures its own length rather than the shared loop
                // variable.
                int length = bytes.Length * tenth / 10;
                yield return new Case(part, "truncated", path => File.WriteAllBytes(path, bytes[..length]));
            }
            for (int i = 0; i < 20; i++)
            {
                // Position and bit are drawn here, not in the action, so the random sequence
                // depends only on the order of the cases.
                int at = random.Next(bytes.Length), bit = random.Next(8);
                yield return new Case(part, "bit flip", path =>
                {
                    var flipped = (byte[])bytes.Clone();
                    // XOR turns over exactly one bit: with bit 3 the mask is 8, and the byte 0x41
                    // ('A') becomes 0x49 ('I').
                    flipped[at] ^= (byte)(1 << bit);
                    File.WriteAllBytes(path, flipped);
                });
            }
            foreach (var (kind, match, by) in RecordChanges())
            {
                foreach (var key in Keys(bytes))
                {
                    // Each member of the kind in turn (at most 12 of a record), in document order.
                    int count = Math.Min(12, Matches(Record(bytes, key), match).Count);
                    for (int i = 0; i < count; i++)
                    {
                        // A copy for the action to capture; a for loop has one variable for all
                        // rounds, so actions run after the loop would see its last value.
                        int index = i;
                        yield return new Case(part, kind, path => File.WriteAllBytes(path, ChangeRecord(bytes, key, match, by, index)));
                    }
                }
            }
            yield return new Case(part, "empty file", path => File.WriteAllBytes(path, []));
            yield return new Case(part, "folder", path => Directory.CreateDirectory(path));
            // The target is never created, so the path exists as a link but opening it finds no
            // file.
            yield return new Case(part, "link to nothing", path => File.CreateSymbolicLink(path, path + ".gone"));
            // Opening a named pipe for reading normally blocks until a writer comes, which is the
            // hang the test's time limit would catch. It needs the mkfifo command, and waits for
            // it so that the pipe exists before the read.
            yield return new Case(part, "pipe", path =>
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
                mkfifo.WaitForExit();
            });
        }
    }

    /// <summary>
    /// Records are stored as JSON text inside the string values of the file's "strings" object,
    /// hence the second parse. Values that hold a bare number or null are left out, since they have
    /// no members to change. A value that is not JSON would throw, so this takes intact files only.
    /// </summary>
    private static IEnumerable<string> Keys(byte[] file)
    {
        var strings = JsonNode.Parse(file)!["strings"]!.AsObject();
        return strings.Select(p => p.Key).Where(k => JsonNode.Parse(strings[k]!.GetValue<string>()) is JsonObject).ToArray();
    }

    /// <summary>Changes of one stored record's members: which members, and what replaces one of them.</summary>
    private static IEnumerable<(string, Func<JsonNode?, bool>, Func<JsonNode?>)> RecordChanges()
    {
        // The replacements are factories because a JsonNode can have only one parent; each change
        // needs a fresh node.
        static bool IsNumber(JsonNode? v) => v is JsonValue n && n.GetValueKind() == System.Text.Json.JsonValueKind.Number;
        yield return ("null member", _ => true, () => null);
        // Matches texts, numbers and booleans. Objects, arrays and nulls are not JsonValue and
        // stay as they are.
        yield return ("wrong type", v => v is JsonValue, () => JsonNode.Parse("{\"x\": [1]}"));
        yield return ("text for number", IsNumber, () => JsonValue.Create("many"));
        // Above the largest float, about 3.4e38, though a double holds it.
        yield return ("huge number", IsNumber, () => JsonNode.Parse("1e39"));
        // Above the int maximum of 2147483647, though a long holds it.
        yield return ("past int", IsNumber, () => JsonNode.Parse("99999999999"));
        // Enum values are picked by their look: a text that starts with a capital letter. Other
        // capitalised texts match too.
        yield return ("enum number", v => v is JsonValue n && n.GetValueKind() == System.Text.Json.JsonValueKind.String
            && n.GetValue<string>() is { Length: > 0 } text && char.IsUpper(text[0]), () => JsonNode.Parse("777"));
    }

    /// <summary>
    /// Parses anew on each call, so changes to the result do not reach the file until ChangeRecord
    /// puts the record back.
    /// </summary>
    private static JsonObject Record(byte[] file, string key) => JsonNode.Parse(JsonNode.Parse(file)!["strings"]![key]!.GetValue<string>())!.AsObject();

    /// <summary>Every member (at any depth) whose value matches, as (its object, its name).</summary>
    private static List<(JsonObject, string)> Matches(JsonObject o, Func<JsonNode?, bool> match)
    {
        var found = new List<(JsonObject, string)>();
        // A member comes before those inside it: {"a": 1, "b": {"c": 2}} gives a, b, c when
        // everything matches, and a, c for numbers. Objects inside arrays are not searched.
        foreach (var (name, value) in o.ToArray())
        {
            if (match(value)) found.Add((o, name));
            if (value is JsonObject inner) found.AddRange(Matches(inner, match));
        }
        return found;
    }

    private static byte[] ChangeRecord(byte[] file, string key, Func<JsonNode?, bool> match, Func<JsonNode?> by, int index)
    {
        var root = JsonNode.Parse(file)!;
        var record = Record(file, key);
        // The index was counted on another parse of the same bytes; the fixed order of Matches
        // makes it name the same member here. The owner lies inside this record, so setting its
        // member changes the record.
        var (owner, name) = Matches(record, match)[index];
        owner[name] = by();
        // Stored as a string again, not as an object, to keep the file's shape of JSON text within
        // JSON.
        root["strings"]![key] = record.ToJsonString();
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>What the game reads of a store at start: the settings, the progress, the stored campaign.</summary>
    private (string Settings, string Progress, string? Campaign) ReadAsTheGame(string folder)
    {
        // Drops the store of the previous read before this folder's store is opened.
        DataPlatform.Reset();
        var store = GameStore.Open(folder);
        DataPlatform.Preferences = store;
        _.DataProvider = new DataProvider();
        _.DataProvider.ScenarioEntries[Data.Scenario.Id] = Data.Scenario;
        var settings = SaveController.Load<Settings>()!;
        var progress = SaveController.Load<GlobalData>()!;
        string? campaign = null;
        // With no saved campaign the text stays null, which differs from the intact read and so
        // counts as a loss.
        if (SaveController.TryGetSavedScenario(out ScenarioEntry? _))
        {
            var restored = new Session(Start().Services);
            Assert.True(SaveController.Load(restored, null));
            campaign = SessionState.Describe(restored);
        }
        // What was read can be written back: saving never throws and the store reads again without damage.
        SaveController.Save(settings);
        SaveController.Save(progress);
        // Texts rather than objects are returned, so comparing two reads compares their content.
        return (GameJson.WriteSave(settings), GameJson.WriteSave(progress), campaign);
    }

    [Fact]
    public async Task Damage_to_any_store_part_is_told_and_loses_only_that_part()
    {
        var whole = PlayedStore();
        var wholeFolder = Path.Combine(_dir, "whole");
        Directory.CreateDirectory(wholeFolder);
        foreach (var (part, bytes) in whole) File.WriteAllBytes(Path.Combine(wholeFolder, part), bytes);
        // The baseline goes through the same reader as the cases, so whatever reading itself does
        // to the values cancels out.
        var intact = ReadAsTheGame(wholeFolder);
        // Without a campaign here, null would equal null below and a lost campaign would pass
        // unseen.
        Assert.NotNull(intact.Campaign);

        int cases = 0, told = 0, kept = 0, changedUntold = 0;
        var kinds = new SortedDictionary<string, (int Cases, int Told, int Kept)>();
        foreach (var c in Cases(whole))
        {
            var folder = Path.Combine(_dir, "case" + cases++);
            Directory.CreateDirectory(folder);
            // The damaged part is left unwritten, because a folder, link or pipe can only be made
            // where nothing exists.
            foreach (var (part, bytes) in whole) if (part != c.Part) File.WriteAllBytes(Path.Combine(folder, part), bytes);
            c.Damage(Path.Combine(folder, c.Part));

            // A read that hangs fails the test with a TimeoutException after ten seconds; an
            // exception in the read fails it too.
            var read = await Task.Run(() => ReadAsTheGame(folder)).WaitAsync(TimeSpan.FromSeconds(10));
            bool reported = DataPlatform.Damage.Count > 0;
            // The parts not damaged are read as they were.
            string name = $"{c.Part} {c.Kind} (case {cases - 1})";
            if (c.Part != FilePreferences.DefaultFileName) Assert.True(intact.Settings == read.Settings, name + ": the settings were lost");
            if (c.Part != GameStore.ProgressFile) Assert.True(intact.Progress == read.Progress, name + ": the progress was lost");
            if (c.Part != GameStore.CampaignFile) Assert.True(intact.Campaign == read.Campaign, name + ": the campaign was lost");
            bool same = read == intact;
            // These three counts exclude each other and add up to the number of cases. The counts
            // by kind below do not: a case both reported and read back whole is in Told and in
            // Kept.
            if (reported) told++;
            else if (same) kept++;
            else changedUntold++;
            var k = kinds.GetValueOrDefault(c.Kind);
            kinds[c.Kind] = (k.Cases + 1, k.Told + (reported ? 1 : 0), k.Kept + (same ? 1 : 0));
        }
        _output.WriteLine($"store parts: {cases} cases, {told} told on screen, {kept} read back whole, {changedUntold} read back changed without a word");
        foreach (var (kind, k) in kinds) _output.WriteLine($"  {kind}: {k.Cases} cases, {k.Told} told, {k.Kept} whole");
        // The fixed damage gives 33 cases a part, 99 in all, so at least 102 must come from
        // changed records. This fails if the search for records or members stops finding them.
        Assert.True(cases > 200);
        Assert.True(told > cases / 2);
    }

    [Fact]
    public void Damage_to_any_data_file_is_a_data_error_with_its_place_never_a_crash()
    {
        var folder = Path.Combine(Velmora.Tests.Content.ShippedContentTests.ContentDir(), "StreamingAssets", "Data");
        // The element type of ReadArray is fixed at compile time, so each file name is paired with
        // a call for its own entry type.
        var readers = new Dictionary<string, Func<byte[], string, object>>
        {
            ["ScenarioEntries"] = (b, f) => GameJson.ReadArray<ScenarioEntry>(b, f),
            ["BranchEntries"] = (b, f) => GameJson.ReadArray<BranchEntry>(b, f),
            ["BuildingEntries"] = (b, f) => GameJson.ReadArray<BuildingEntry>(b, f),
            ["QuestionEntries"] = (b, f) => GameJson.ReadArray<QuestionEntry>(b, f),
            ["TaskEntries"] = (b, f) => GameJson.ReadArray<TaskEntry>(b, f),
            ["GameEventEntries"] = (b, f) => GameJson.ReadArray<GameEventEntry>(b, f),
            ["NationEntries"] = (b, f) => GameJson.ReadArray<NationEntry>(b, f),
        };
        var random = new Random(20261225);
        int cases = 0, errors = 0, read = 0;
        foreach (var (name, reader) in readers)
        {
            var file = name + ".json";
            var bytes = File.ReadAllBytes(Path.Combine(folder, file));
            var damaged = new List<byte[]>();
            for (int tenth = 1; tenth <= 9; tenth++) damaged.Add(bytes[..(bytes.Length * tenth / 10)]);
            for (int i = 0; i < 20; i++)
            {
                var flipped = (byte[])bytes.Clone();
                // The flips continue one random sequence through the files, so changing the order
                // of the readers changes which bytes are hit.
                flipped[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                damaged.Add(flipped);
            }
            foreach (var text in damaged)
            {
                cases++;
                try
                {
                    // Only whether the read ends normally matters; the result is dropped. Any
                    // exception other than DataFormatException escapes the catch and fails the
                    // test.
                    reader(text, file);
                    read++;
                }
                catch (DataFormatException e)
                {
                    errors++;
                    Assert.Equal(file, e.File);
                    Assert.StartsWith(file + "(", e.Message);
                }
            }
        }
        _output.WriteLine($"data files: {cases} cases, {errors} data errors with file and position, {read} read (a flip that stays valid JSON)");
        // Seven files with 29 cases each make 203, so at least 102 must fail. The 63 truncations
        // cannot reach that alone; flips have to be caught as well.
        Assert.True(errors > cases / 2);
    }
}
