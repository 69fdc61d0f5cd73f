using Velmora.Data.Values;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Game.Turns;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

/// <summary>The turn's order on the session's own turn flow, as the headless player drives it.</summary>
public sealed class TurnFlowTests : RulesTestBase
{
    [Fact]
    public void A_win_with_a_prison_sentence_at_its_turn_start_shows_the_prison_report_first()
    {
        Strategy.Peaceful = false;
        Data.Scenario.Nations![1].StartingRelation = Velmora.Data.Entries.NationEntry.Relations.Neutral; // nobody attacks
        var campaign = Start();
        var s = campaign.Session;
        while (s.Turn < Data.Scenario.WinTurnCount - 1 && campaign.Outcome == null) campaign.PlayTurn();
        Assert.Null(campaign.Outcome);
        Assert.True(s.Flow.IsAtRest);
        s.Branches[Fixture.Church].Amount = 0;
        s.Flow.ConspiracyChances[0] = 1f; // the church conspires at the winning turn's start
        var order = new List<string>();
        s.Flow.Changed += () => order.Add($"{s.Flow.Phase} {s.Flow.Step} {s.Flow.StepId}");

        campaign.PlayTurn();

        Assert.True(campaign.Outcome?.Won);
        int conspiracy = order.LastIndexOf($"Starting Conspiracy {Fixture.Church}");
        Assert.True(conspiracy >= 0, string.Join(" | ", order));
        var after = order.Skip(conspiracy + 1).ToList();
        Assert.Equal("Ended None -1", after[^1]);
        Assert.Contains("Reporting Report 1", after); // the prison report ran and was left before the end screen
        Assert.True(after.IndexOf("Reporting Report 1") < after.Count - 1);
        Assert.Equal(0, s.Branches[Fixture.Church].Amount);
    }

    [Fact]
    public void The_army_need_is_exact_where_the_float_arithmetic_lands_a_hair_above_a_whole_number()
    {
        var horde = Start().Session.Nations[Fixture.Horde];
        horde.DelayedPercentage = 50f / 3f; // after one failed even attack: the need is half the defence
        Assert.True(Session.CalculateArmyNeeded(6, horde.DelayedPercentage) > 3f); // 3.0000002 in floats

        for (int defence = 1; defence <= 40; defence++)
            Assert.Equal((defence + 1) / 2, horde.ArmyNeed(defence));
        Assert.Equal(4, Session.WholeArmyNeeded(7, 50f / 3f));
        Assert.Equal(1, horde.ArmyNeed(0));
    }

    [Fact]
    public void The_end_of_the_turn_runs_the_choice_then_the_scenario_then_each_branch_then_each_building_then_trade()
    {
        Data.Scenario.EndTurnTasks = new() { Data.Money(-1) };
        Data.Branch(Fixture.Army).TaskByAmount = new() { new(6, Data.Money(-2)) };
        Data.Branch(Fixture.Church).TaskByAmount = new() { new(6, Data.Money(-3)) };
        Data.Scenario.InitialBuildingLevels = new() { new(Fixture.Mill, 0) }; // the mill's level 0 gives 10
        var campaign = Start(); // the trader is friendly: 15 of trade
        var money = new List<int>();
        campaign.Session.OnMoneyUpdated += money.Add;

        campaign.PlayTurn(); // the treasury's question answered yes: +1 treasury, -10

        Assert.Equal(new[] { -10, -1, -2, -3, 10, 15 }, money);
        Assert.Equal(1, campaign.Session.Turn);
    }

    [Fact]
    public void A_branch_in_prison_runs_its_prison_tasks_and_not_the_tasks_of_its_level()
    {
        Data.Branch(Fixture.Church).TaskByAmount = new() { new(6, Data.Money(-3)) };
        Data.Branch(Fixture.Church).InPrisonTurnTasks.Add(Data.Money(-7));
        var campaign = Start();
        campaign.Session.Branches[Fixture.Church].PrisonTurns = 2;
        var money = new List<int>();
        campaign.Session.OnMoneyUpdated += money.Add;

        campaign.PlayTurn();

        Assert.Contains(-7, money);
        Assert.DoesNotContain(-3, money);
        Assert.Equal((6, 1), (campaign.Session.Branches[Fixture.Church].Amount, campaign.Session.Branches[Fixture.Church].PrisonTurns));
    }

    /// <summary>The player's attack on the horde's region 9 at every fort level, over seeds until each level has
    /// seen a failure and a capture: a failure takes exactly one level off, a capture razes the fort and runs
    /// the region's capture tasks.</summary>
    [Fact]
    public void A_failed_attack_lowers_the_fort_one_level_from_any_level_and_a_capture_razes_it_and_runs_the_capture_tasks()
    {
        var entry = Data.Scenario.MapRegionEntries!.Find(r => r.Id == 10)!;
        entry.CaptureTaskIds = new() { Data.Money(-33) };
        Data.Scenario.FortDefenceByLevel = new() { 2, 4, 6 };
        Data.Scenario.FortTaskPriceByLevel = new() { new(0, Data.Money(-20)), new(1, Data.Money(-40)), new(2, Data.Money(-60)) };
        Data.Nation(Fixture.Horde).ArmyStartingCount = 0; // the horde never strikes back
        Data.Nation(Fixture.Horde).ArmyIncrementSpeed = 0;
        var failed = new HashSet<int>();
        var captured = new HashSet<int>();
        for (int seed = 1; seed <= 400 && (failed.Count < 4 || captured.Count < 4); seed++)
        {
            int level = seed % 4 - 1; // -1 (none) to 2
            GameRandom.Seed(seed);
            var campaign = Start();
            var s = campaign.Session;
            var region = s.Regions[10];
            region.FortLevel = level;
            s.Branches[Fixture.Army].Amount = 8;
            Assert.True(PlayerAttacks.SetPlan(s, region, 4));
            var money = new List<int>();
            s.OnMoneyUpdated += money.Add;

            campaign.PlayTurn();

            Assert.True(s.Flow.IsAtRest);
            bool won = region.Owner == null;
            if (won)
            {
                captured.Add(level);
                Assert.Equal(-1, region.FortLevel);
                Assert.Single(money, -33);
            }
            else
            {
                failed.Add(level);
                Assert.Equal(Math.Max(level - 1, -1), region.FortLevel);
                Assert.DoesNotContain(-33, money);
            }
        }
        Assert.Equal(4, failed.Count);
        Assert.Equal(4, captured.Count);
    }

    [Theory]
    [InlineData(0, 20, 6, 6, LoseType.Money)]
    [InlineData(100, 20, 0, 6, LoseType.Branch20)]
    [InlineData(100, 6, 0, 6, LoseType.Branch0)]
    [InlineData(100, 6, 6, 2, LoseType.Regions)]
    [InlineData(100, 6, 6, 0, LoseType.Capital)]
    public void Losses_are_checked_in_their_order_at_the_turn_start(int money, int army, int church, int lostRegions, LoseType expected)
    {
        Data.Scenario.CanLoseByBranch0 = true;
        Data.Scenario.Nations![1].StartingRelation = Velmora.Data.Entries.NationEntry.Relations.Neutral; // nobody attacks
        Data.Scenario.InitialBranchAmounts = new() { new(Fixture.Army, army), new(Fixture.Treasury, 6), new(Fixture.Church, church) };
        Strategy.BranchId = Fixture.Treasury;
        var campaign = Start();
        var s = campaign.Session;
        s.Money = money + 10 - 15; // the answer costs 10, the trader's trade brings 15
        // Regions 1-6 are the player's; region 1 is the capital. Three lost leave fewer than half; the capital lost alone is the last rule.
        var lose = lostRegions switch { 2 => new[] { 4, 5, 6, 3 }, 0 => new[] { 1 }, _ => Array.Empty<int>() };
        foreach (int id in lose) s.Regions[id].SetOwner(s.Nations[Fixture.Trader], true);

        campaign.PlayTurn();

        Assert.Equal(expected, campaign.Outcome?.LoseType);
        Assert.Equal(TurnPhase.Ended, s.Flow.Phase);
    }

    [Fact]
    public void A_campaign_stored_before_turns_were_stored_continues_at_its_waiting_conspiracy()
    {
        var campaign = Start();
        var s = campaign.Session;
        s.Branches[Fixture.Church].Amount = 0;
        var json = System.Text.Json.Nodes.JsonNode.Parse(SessionState.Save(s))!.AsObject();
        json.Remove("TurnState"); // as the previous version wrote it, the waiting branch kept beside the text

        campaign.Restore(SessionState.Read(json.ToJsonString()));
        campaign.Session.PendingConspiracyBranchId = Fixture.Church;
        campaign.PlayTurn();

        Assert.Equal(new[] { (Fixture.Church, 0) }, campaign.Conspiracies);
        Assert.Equal(5, campaign.Session.Branches[Fixture.Church].Amount); // put down peacefully, as the player chose
        Assert.True(campaign.Session.Flow.IsAtRest);
        Assert.Equal((0, -1), (campaign.Session.Turn, campaign.Session.PendingConspiracyBranchId));
    }

    [Fact]
    public void A_question_opened_and_left_is_drawn_again_after_continuing()
    {
        for (int i = 0; i < 6; i++) // six more questions of the army for the first turn, so that a draw anew differs
            Data.Questions.Add(new Velmora.Data.Entries.QuestionEntry { Id = 1000 + Data.Questions.Count, TurnIndex = 0, BranchId = Fixture.Army, BodyKey = "Q", PositiveTaskIds = new(), NegativeTaskIds = new() });
        Data.Scenario.QuestionIds = $"[1000-{999 + Data.Questions.Count}]";
        var campaign = Start(7);
        var s = campaign.Session;
        var branch = s.Branches[Fixture.Army];
        Assert.True(s.TryDrawQuestion(branch, out var first));
        GameRandom.Range(0, 1000); // the generator goes on after the draw (animations, other draws)
        string stored = SessionState.Save(s);

        for (int i = 0; i < 3; i++)
        {
            GameRandom.Seed(100 + i);
            var continued = Start(100 + i);
            continued.Restore(SessionState.Read(stored));
            Assert.True(continued.Session.TryDrawQuestion(continued.Session.Branches[Fixture.Army], out var again));
            Assert.Equal(first!.Entry.Id, again!.Entry.Id);
        }
    }
}
