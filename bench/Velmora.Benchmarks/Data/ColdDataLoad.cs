using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Benchmarks.Data;

/// <summary>
/// The content's seven data files read once in a fresh process (cold: the reader's first use, as at start-up),
/// by the game's reader or by the serializer's own (the floor: the same classes, the polymorphic ones by their
/// "_type" hint through the serializer's polymorphism). Prints the milliseconds of reading and parsing, file
/// reads included. Run by the table benchmark: Velmora.Benchmarks data-load game|raw CONTENT_DIR
/// </summary>
public static class ColdDataLoad
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || args[0] is not ("game" or "raw")) { Console.Error.WriteLine("Usage: data-load game|raw CONTENT_DIR"); return 2; }
        var dir = Path.Combine(args[1], "StreamingAssets", "Data");
        bool game = args[0] == "game";
        // The floor's options are made before the clock starts, as the game's are static and made on first use.
        var raw = game ? null : RawOptions();
        var clock = Stopwatch.StartNew();
        int records = 0;
        byte[] File(string name) => System.IO.File.ReadAllBytes(Path.Combine(dir, name + ".json"));
        if (game)
        {
            records += GameJson.ReadArray<ScenarioEntry>(File("ScenarioEntries"), "ScenarioEntries").Count;
            records += GameJson.ReadArray<BranchEntry>(File("BranchEntries"), "BranchEntries").Count;
            records += GameJson.ReadArray<BuildingEntry>(File("BuildingEntries"), "BuildingEntries").Count;
            records += GameJson.ReadArray<QuestionEntry>(File("QuestionEntries"), "QuestionEntries").Count;
            records += GameJson.ReadArray<TaskEntry>(File("TaskEntries"), "TaskEntries").Count;
            records += GameJson.ReadArray<GameEventEntry>(File("GameEventEntries"), "GameEventEntries").Count;
            records += GameJson.ReadArray<NationEntry>(File("NationEntries"), "NationEntries").Count;
        }
        else
        {
            records += JsonSerializer.Deserialize<List<ScenarioEntry>>(File("ScenarioEntries"), raw)!.Count;
            records += JsonSerializer.Deserialize<List<BranchEntry>>(File("BranchEntries"), raw)!.Count;
            records += JsonSerializer.Deserialize<List<BuildingEntry>>(File("BuildingEntries"), raw)!.Count;
            records += JsonSerializer.Deserialize<List<QuestionEntry>>(File("QuestionEntries"), raw)!.Count;
            records += JsonSerializer.Deserialize<List<TaskEntry>>(File("TaskEntries"), raw)!.Count;
            records += JsonSerializer.Deserialize<List<GameEventEntry>>(File("GameEventEntries"), raw)!.Count;
            records += JsonSerializer.Deserialize<List<NationEntry>>(File("NationEntries"), raw)!.Count;
        }
        double ms = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "data-load-ms {0:0.00}", ms));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "records {0}", records));
        return 0;
    }

    // Public fields, enumerations by name, the task and condition classes by their hint as a discriminator.
    private static JsonSerializerOptions RawOptions()
    {
        var hints = TypeHints.All();
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Type != typeof(BaseTask) && info.Type != typeof(BaseCondition)) return;
            info.PolymorphismOptions = new JsonPolymorphismOptions { TypeDiscriminatorPropertyName = "_type", IgnoreUnrecognizedTypeDiscriminators = true };
            foreach (var (hint, type) in hints)
                if (type != info.Type && info.Type.IsAssignableFrom(type)) info.PolymorphismOptions.DerivedTypes.Add(new JsonDerivedType(type, hint));
        });
        var options = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = resolver, AllowOutOfOrderMetadataProperties = true };
        options.Converters.Add(new JsonStringEnumConverter());
        return options;
    }
}
