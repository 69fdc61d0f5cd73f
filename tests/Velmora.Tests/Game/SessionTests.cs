using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class SessionTests : RulesTestBase
{
    [Fact]
    public void A_new_campaign_starts_from_the_scenario()
    {
        Data.Scenario.Nations![0].StartingRegions!.Add(6); // claimed by a nation and by the player: the player wins
        var s = Start().Session;

        Assert.Equal((0, 200, -1, 0, 0f, 3), (s.Turn, s.Money, s.LastUsedBranchId, s.AdviceUsedTimes, s.DelayedPercentage, s.SessionHelpAdvice));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, s.Regions.Values.Where(r => r.Owner == null).Select(r => r.Id));
        Assert.Equal(new[] { 7, 8 }, s.Nations[Fixture.Trader].CurrentRegionIds);
        Assert.All(s.Regions.Values, r => Assert.False(r.IsChanged));
        Assert.Equal(NationEntry.Relations.Enemy, s.Nations[Fixture.Horde].GetRelationWith(Nation.PlayerId));
        Assert.Equal(NationEntry.Relations.Neutral, s.Nations[Fixture.Horde].GetRelationWith(Fixture.Trader));
        // The nations' proposal hooks come first, then the game events' step.
        Assert.Equal(3, s.StartTurnHooks.Count);
        Assert.Equal(typeof(Nation), s.StartTurnHooks[0].Target!.GetType());
        Assert.Equal(typeof(Nation), s.StartTurnHooks[1].Target!.GetType());
    }

    [Fact]
    public void Questions_of_one_turn_and_branch_share_a_list_in_id_order()
    {
        int id = 1000 + Data.Questions.Count;
        Data.Questions.Add(new QuestionEntry { Id = id, TurnIndex = 0, BranchId = Fixture.Army });
        Data.Scenario.QuestionIds += $"[{id}-{id}]";
        var s = Start().Session;

        var list = s.Questions[0][Fixture.Army];
        Assert.Equal(2, list.Count);
        Assert.Equal(id, list[1].Entry.Id);
        Assert.Equal(Question.DefaultPositiveText, list[1].PositiveText);
    }

    [Fact]
    public void Missing_records_stop_session_creation()
    {
        Data.Scenario.InitialBranchAmounts!.RemoveAt(0);
        Assert.Throws<InvalidDataException>(() => Start());
    }

    [Fact]
    public void Money_and_levels_report_their_real_changes()
    {
        var s = Start().Session;
        var changes = new List<(int Branch, int Change)>();
        var money = new List<int>();
        s.OnBranchUpdated += (b, c) => changes.Add((b.Id, c));
        s.OnMoneyUpdated += money.Add;

        s.IncreaseMoney(-250);
        s.IncreaseBranchLevel(Fixture.Army, -9);
        s.Branches[Fixture.Church].PrisonTurns = 2;
        s.IncreaseBranchLevel(Fixture.Church, 5);
        s.ResetBrachLevels(10);

        Assert.Equal(-50, s.Money);
        Assert.Equal(new[] { -250 }, money);
        Assert.Equal(new[] { (1, -6), (3, 0), (1, 10), (2, 4), (3, 0) }, changes);
        Assert.Equal(new[] { 10, 10, 6 }, s.Branches.Values.Select(b => b.Amount));
    }

    [Fact]
    public void Turn_start_runs_hooks_in_order_then_saves_checks_and_notifies()
    {
        var campaign = Start();
        var s = campaign.Session;
        var order = new List<string>();
        Action? resume = null;
        s.SetupTurnCallback(done => { order.Add("late hook"); resume = done; }, false, true);
        s.SetupTurnCallback(done => { order.Add("last hook"); done(); }, false, true);
        s.OnStartTurn += () => order.Add("start event");
        campaign.Store.SaveSessionHandler = _ => order.Add("save");

        s.StartTurn();
        Assert.Equal(new[] { "late hook" }, order); // the list waits for the late hook
        resume!();
        resume!(); // a second call of the same continuation is ignored

        Assert.Equal(new[] { "late hook", "last hook", "save", "start event" }, order);
        Assert.Equal((1, 1), (s.Turn, campaign.Store.GlobalData.TurnCount));
    }

    [Fact]
    public void Restoring_drops_nations_missing_from_the_save()
    {
        var campaign = Start();
        var saved = SessionState.Read(SessionState.Save(campaign.Session));
        saved.Nations.Remove(Fixture.Trader);

        campaign.Restore(saved);

        Assert.Equal(new[] { Fixture.Horde }, campaign.Session.Nations.Keys);
        Assert.Equal(2, campaign.Session.StartTurnHooks.Count); // the dropped nation no longer proposes
        Assert.Null(campaign.Session.Regions[7].Owner);
    }
}

public sealed class SessionSaveShapeTests : RulesTestBase
{
    [Fact]
    public void A_save_holds_exactly_the_stored_members_in_order()
    {
        var campaign = Start();
        campaign.Session.Regions[9].TryAttack(null, 100); // a defeated nation leaves the save

        using var json = System.Text.Json.JsonDocument.Parse(SessionState.Save(campaign.Session));
        var root = json.RootElement;
        string[] Names(System.Text.Json.JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

        Assert.Equal(new[] { "Money", "Turn", "Branches", "Buildings", "GameEvents", "Nations", "Regions", "DelayedPercentage",
            "LastUsedBranchId", "AdviceUsedTimes", "SessionHelpAdvice" }, Names(root));
        Assert.Equal(new[] { "Amount", "PrisonTurns" }, Names(root.GetProperty("Branches").GetProperty("1")));
        Assert.Equal(new[] { "Level" }, Names(root.GetProperty("Buildings").GetProperty("10")));
        Assert.Equal(new[] { "CurrentTurn", "IsActive", "IsCompleted" }, Names(root.GetProperty("GameEvents").GetProperty("500")));
        Assert.Equal(new[] { "100" }, Names(root.GetProperty("Nations")));
        Assert.Equal(new[] { "DelayedPercentage", "Relations", "Army", "CurrentRegionIds" }, Names(root.GetProperty("Nations").GetProperty("100")));
        Assert.Equal("Friendly", root.GetProperty("Nations").GetProperty("100").GetProperty("Relations").GetProperty("-1").GetString());
        Assert.Equal(new[] { "FortLevel", "IsCapital", "IsChanged" }, Names(root.GetProperty("Regions").GetProperty("9")));
    }
}

public sealed class RuleRecordReadingTests : RulesTestBase
{
    [Fact]
    public void Data_files_name_the_concrete_tasks_and_conditions_by_their_hints()
    {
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
        Assert.Equal((NationEntry.Relations.Enemy, -1), (diplomacy.NewRelation, diplomacy.ChangeRelationWith));
        var both = Assert.IsType<Velmora.Game.Conditions.AndCondition>(nation.PeaceCondition);
        Assert.Equal(7, Assert.IsType<Velmora.Game.Conditions.TurnCondition>(both.Left).Amount);
        var relation = Assert.IsType<Velmora.Game.Conditions.RelationCondition>(both.Right);
        Assert.Equal((-1, 0.5f), (relation.TargetRelationWith, relation.Chance));
    }
}
