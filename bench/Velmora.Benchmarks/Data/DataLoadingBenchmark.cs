using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Benchmarks.Data;

/// <summary>
/// Reading the data files: the game's reader (hints from the fixed table, in any order and case) against
/// the serializer's own reading of the same files into the same classes, which skips the records' hints
/// and picks the task class by a discriminator that must come first. "Hinted" files are indented with a
/// hint in every object, as the content tools write them; "plain" files are compact and carry only the
/// task's discriminator.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[MinColumn]
public class DataLoadingBenchmark
{
    private byte[] _scenariosHinted = null!, _questionsHinted = null!, _tasksHinted = null!;
    private byte[] _scenariosPlain = null!, _questionsPlain = null!, _tasksPlain = null!;
    private JsonSerializerOptions _plainOptions = null!;

    [GlobalSetup]
    public void Setup()
    {
        GeneratedDataSet.RegisterTaskHints();
        var scenarios = GeneratedDataSet.Scenarios();
        var questions = GeneratedDataSet.Questions();
        var tasks = GeneratedDataSet.Tasks();
        _scenariosHinted = GeneratedDataSet.Utf8(GameJson.WriteHinted(scenarios));
        _questionsHinted = GeneratedDataSet.Utf8(GameJson.WriteHinted(questions));
        _tasksHinted = GeneratedDataSet.Utf8(GameJson.WriteHinted(tasks));

        _plainOptions = PlainOptions();
        _scenariosPlain = JsonSerializer.SerializeToUtf8Bytes(scenarios, _plainOptions);
        _questionsPlain = JsonSerializer.SerializeToUtf8Bytes(questions, _plainOptions);
        _tasksPlain = JsonSerializer.SerializeToUtf8Bytes(tasks, _plainOptions);

        // Both readers must agree on what the files hold.
        var a = GameJson.WriteSave(GameJson.ReadArray<TaskEntry>(_tasksHinted, "TaskEntries.json"));
        var b = GameJson.WriteSave(JsonSerializer.Deserialize<List<TaskEntry>>(_tasksHinted, _plainOptions));
        var c = GameJson.WriteSave(JsonSerializer.Deserialize<List<TaskEntry>>(_tasksPlain, _plainOptions));
        if (a != b || a != c) throw new InvalidOperationException("The readers disagree on the generated tasks.");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("plain")]
    public int Serializer_plain_files() => SerializerRead(_scenariosPlain, _questionsPlain, _tasksPlain);

    [Benchmark, BenchmarkCategory("plain")]
    public int GameReader_plain_files() => GameRead(_scenariosPlain, _questionsPlain, _tasksPlain);

    [Benchmark(Baseline = true), BenchmarkCategory("hinted")]
    public int Serializer_hinted_files() => SerializerRead(_scenariosHinted, _questionsHinted, _tasksHinted);

    [Benchmark, BenchmarkCategory("hinted")]
    public int GameReader_hinted_files() => GameRead(_scenariosHinted, _questionsHinted, _tasksHinted);

    private int SerializerRead(byte[] scenarios, byte[] questions, byte[] tasks) =>
        JsonSerializer.Deserialize<List<ScenarioEntry>>(scenarios, _plainOptions)!.Count
        + JsonSerializer.Deserialize<List<QuestionEntry>>(questions, _plainOptions)!.Count
        + JsonSerializer.Deserialize<List<TaskEntry>>(tasks, _plainOptions)!.Count;

    private static int GameRead(byte[] scenarios, byte[] questions, byte[] tasks) =>
        GameJson.ReadArray<ScenarioEntry>(scenarios, "ScenarioEntries.json").Count
        + GameJson.ReadArray<QuestionEntry>(questions, "QuestionEntries.json").Count
        + GameJson.ReadArray<TaskEntry>(tasks, "TaskEntries.json").Count;

    // The serializer's own reading: public fields, enumerations by name, the task class by a "_type"
    // discriminator that must come first.
    private static JsonSerializerOptions PlainOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Type == typeof(BaseTask))
            {
                info.PolymorphismOptions = new JsonPolymorphismOptions { TypeDiscriminatorPropertyName = "_type" };
                info.PolymorphismOptions.DerivedTypes.Add(new JsonDerivedType(typeof(MoneyTask), "Game.Task.MoneyTask"));
                info.PolymorphismOptions.DerivedTypes.Add(new JsonDerivedType(typeof(BrachConcreteTask), "Game.Task.BrachConcreteTask"));
            }
            else if (info.Type == typeof(BaseCondition))
            {
                info.PolymorphismOptions = new JsonPolymorphismOptions { TypeDiscriminatorPropertyName = "_type" };
            }
        });
        var options = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = resolver };
        options.Converters.Add(new JsonStringEnumConverter());
        return options;
    }
}
