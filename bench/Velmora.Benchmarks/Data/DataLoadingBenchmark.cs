using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using Velmora.Data.Entries;
using Velmora.Data.Json;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;

namespace Velmora.Benchmarks.Data;

/// <summary>
/// Reading the data files: the game's reader (hints from the fixed table, in any order and case) against
/// the serializer's own reading of the same classes. "Hinted" files carry a hint in every object, as the
/// content tools write them; "plain" files carry none on the records and only the task's discriminator
/// first in each task, which the serializer's own polymorphism needs.
/// </summary>
[MemoryDiagnoser]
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
        var b = GameJson.WriteSave(JsonSerializer.Deserialize<List<TaskEntry>>(_tasksPlain, _plainOptions));
        if (a != b) throw new InvalidOperationException("The two readers disagree on the generated tasks.");
    }

    [Benchmark(Baseline = true)]
    public int Serializer_plain_files()
    {
        return JsonSerializer.Deserialize<List<ScenarioEntry>>(_scenariosPlain, _plainOptions)!.Count
            + JsonSerializer.Deserialize<List<QuestionEntry>>(_questionsPlain, _plainOptions)!.Count
            + JsonSerializer.Deserialize<List<TaskEntry>>(_tasksPlain, _plainOptions)!.Count;
    }

    [Benchmark]
    public int GameReader_plain_files()
    {
        return GameJson.ReadArray<ScenarioEntry>(_scenariosPlain, "ScenarioEntries.json").Count
            + GameJson.ReadArray<QuestionEntry>(_questionsPlain, "QuestionEntries.json").Count
            + GameJson.ReadArray<TaskEntry>(_tasksPlain, "TaskEntries.json").Count;
    }

    [Benchmark]
    public int GameReader_hinted_files()
    {
        return GameJson.ReadArray<ScenarioEntry>(_scenariosHinted, "ScenarioEntries.json").Count
            + GameJson.ReadArray<QuestionEntry>(_questionsHinted, "QuestionEntries.json").Count
            + GameJson.ReadArray<TaskEntry>(_tasksHinted, "TaskEntries.json").Count;
    }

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
