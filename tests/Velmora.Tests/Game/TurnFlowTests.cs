using Velmora.Game;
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
}
