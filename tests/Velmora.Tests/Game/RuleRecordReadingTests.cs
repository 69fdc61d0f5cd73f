/*
 * Reads small JSON texts through GameJson to check that type hints choose the concrete task and
 * condition classes, nested ones included, and that omitted members keep their defaults.
 */
using Velmora.Data.Entries;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class RuleRecordReadingTests : RulesTestBase
{
    [Fact]
    public void Data_files_name_the_concrete_tasks_and_conditions_by_their_hints()
    {
        // The second entry has no hint of its own, and its inner hint is in lower case with an
        // assembly name after the comma. Both must still resolve, as must the lower-case enum
        // name.
        const string tasks = """
            [{"_type": "DataProvider.Entries.TaskEntry", "Id": 12, "Data": {"_type": "Game.Task.MoneyTask", "Amount": -50}},
             {"Id": 13, "Data": {"_type": "game.task.diplomacytask, Assembly-CSharp", "NationId": 3, "NewRelation": "enemy"}}]
            """;
        const string nations = """
            [{"Id": 3, "PeaceCondition": {"_type": "Game.Condition.AndCondition", "Chance": 1,
              "Left": {"_type": "Game.Condition.TurnCondition", "Operand": "Equal", "Amount": 7, "Chance": 1},
              "Right": {"_type": "Game.Condition.RelationCondition", "NationId": 3, "Relation": 2, "Chance": 0.5}}}]
            """;

        var taskList = Velmora.Data.Json.GameJson.ReadArray<TaskEntry>(System.Text.Encoding.UTF8.GetBytes(tasks), "TaskEntries");
        var nation = Velmora.Data.Json.GameJson.ReadArray<NationEntry>(System.Text.Encoding.UTF8.GetBytes(nations), "NationEntries")[0];

        Assert.Equal(-50, Assert.IsType<Velmora.Game.Tasks.MoneyTask>(taskList[0].Data).Amount);
        var diplomacy = Assert.IsType<Velmora.Game.Tasks.DiplomacyTask>(taskList[1].Data);
        // The JSON leaves out ChangeRelationWith, so -1 is the default of the task class.
        Assert.Equal((NationEntry.Relations.Enemy, -1), (diplomacy.NewRelation, diplomacy.ChangeRelationWith));
        var both = Assert.IsType<Velmora.Game.Conditions.AndCondition>(nation.PeaceCondition);
        Assert.Equal(7, Assert.IsType<Velmora.Game.Conditions.TurnCondition>(both.Left).Amount);
        var relation = Assert.IsType<Velmora.Game.Conditions.RelationCondition>(both.Right);
        // TargetRelationWith is likewise omitted; 0.5 is exact in binary, so plain equality works.
        Assert.Equal((-1, 0.5f), (relation.TargetRelationWith, relation.Chance));
    }
}
