/*
 * Checks the conditions that scenario data uses to gate events, each evaluated by Check against a
 * live session. A condition passes when its comparison holds and its chance is met, so tests about
 * the comparison set the chance to 1. And and Or nest other conditions and evaluate the right side
 * only when the left has not settled the result. The tests alter the session between checks, which
 * works because a condition reads the session anew at each call.
 */
using Velmora.Data.Entries;
using Velmora.Game.Conditions;
using Velmora.Tests.Game.Harness;
using Op = Velmora.Game.Conditions.EqualityCondition.EqualityOperand;
using Velmora.Data.Values;
using Velmora.Kernel.Factories;

namespace Velmora.Tests.Game;

public sealed class ConditionTests : RulesTestBase
{
    /// <summary>
    /// The last row uses an operand outside the enum: it fails even for equal values and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(Op.GreaterEqualThan, 500, 500, true)]
    [InlineData(Op.GreaterEqualThan, 499, 500, false)]
    [InlineData(Op.LessEqualThan, 500, 500, true)]
    [InlineData(Op.GreaterThan, 500, 500, false)]
    [InlineData(Op.LessThan, 499, 500, true)]
    [InlineData(Op.Equal, 7, 7, true)]
    [InlineData((Op)9, 7, 7, false)]
    public void Money_comparison(Op operand, int money, int target, bool passes)
    {
        var s = Start().Session;
        s.Money = money;
        Assert.Equal(passes, new MoneyCondition { Operand = operand, Amount = target, Chance = 1 }.Check(s));
    }

    [Fact]
    public void Relations_and_region_counts_read_the_nations_and_fail_for_missing_ones()
    {
        var s = Start().Session;
        // Without TargetRelationWith the relation toward the player is read. The next condition
        // names the trader and reads the relation between two nations.
        var atWar = new RelationCondition { NationId = Fixture.Horde, Operand = Op.Equal, Relation = NationEntry.Relations.Enemy, Chance = 1 };
        var towardTrader = new RelationCondition { NationId = Fixture.Horde, TargetRelationWith = Fixture.Trader, Operand = Op.Equal, Relation = NationEntry.Relations.Neutral, Chance = 1 };
        var hordeRegions = new RegionCountCondition { NationId = Fixture.Horde, Operand = Op.Equal, Amount = 3, Chance = 1 };
        Assert.True(atWar.Check(s));
        Assert.True(towardTrader.Check(s));
        Assert.True(hordeRegions.Check(s));

        // The trader goes first, while the horde is still there, to show that a missing target
        // fails the condition just as a missing subject does.
        s.Nations.Remove(Fixture.Trader);
        Assert.False(towardTrader.Check(s));
        s.Nations.Remove(Fixture.Horde);
        Assert.False(atWar.Check(s));
        // Repeated with another operand, so the failure is seen to come from the missing nation
        // and not from the comparison.
        Assert.False(new RelationCondition { NationId = Fixture.Horde, Operand = Op.LessThan, Relation = NationEntry.Relations.Enemy, Chance = 1 }.Check(s));
        Assert.False(hordeRegions.Check(s));
    }

    [Fact]
    public void Or_stops_at_a_passing_left_and_and_stops_at_a_failing_left()
    {
        var s = Start().Session;
        var holds = new TurnCondition { Operand = Op.Equal, Amount = 0, Chance = 1 };
        var fails = new TurnCondition { Operand = Op.Equal, Amount = 3, Chance = 1 };
        var broken = new BrachConcreteCondition { BranchId = 99, Chance = 1 }; // would throw if evaluated

        Assert.True(new OrCondition { Left = holds, Right = broken, Chance = 1 }.Check(s));
        Assert.False(new AndCondition { Left = fails, Right = broken, Chance = 1 }.Check(s));
        Assert.Throws<KeyNotFoundException>(() => new AndCondition { Left = holds, Right = broken, Chance = 1 }.Check(s));
        // The missing right side is noticed only when it is needed, here because the left fails.
        Assert.Throws<InvalidDataException>(() => new OrCondition { Left = fails, Chance = 1 }.Check(s));
        // Turn 3 makes the condition named fails hold, so And goes on to its right side and both
        // pass.
        s.Turn = 3;
        Assert.True(new AndCondition { Left = fails, Right = new MoneyCondition { Amount = 0, Chance = 1 }, Chance = 1 }.Check(s));
    }

    [Fact]
    public void Chances_apply_per_level_of_nesting()
    {
        var s = Start().Session;
        var half = () => new MoneyCondition { Amount = 0, Chance = 0.5f };
        // Each side rolls its own chance and the outer condition rolls again: 0.5 x 0.5 x 1 =
        // 0.25, about 1000 of 4000. A single shared roll would pass about 2000 times.
        var both = new AndCondition { Left = half(), Right = half(), Chance = 1 };
        var never = new MoneyCondition { Amount = 0, Chance = 0 };
        GameRandom.Seed(99);

        int passed = 0, neverPassed = 0;
        for (int i = 0; i < 4000; i++)
        {
            if (both.Check(s)) passed++;
            if (never.Check(s)) neverPassed++;
        }

        Assert.InRange(passed, 880, 1120); // 0.25 of 4000 within about four standard deviations
        Assert.Equal(0, neverPassed);
        Assert.IsType<OrCondition>(BaseCondition.Create(ConditionType.Or));
    }

    // The answer condition as the data writes it: by its hint, its chance 1 unless given.
    [Theory]
    [InlineData("\"Answer\": \"Yes\"", true, true)]
    [InlineData("\"Answer\": \"Yes\"", false, false)]
    [InlineData("\"Answer\": \"No\"", false, true)]
    [InlineData("\"Answer\": \"No\", \"Chance\": 0", false, false)]
    [InlineData("\"Answer\": \"Any\"", true, true)]
    [InlineData("\"Answer\": 2", true, false)]
    public void An_earlier_answer_is_read_from_the_campaign(string fields, bool answeredYes, bool passes)
    {
        var s = Start().Session;
        var condition = Velmora.Data.Json.GameJson.Read<BaseCondition>(
            "{\"_type\": \"Game.Condition.AnswerCondition\", \"QuestionId\": 1001, " + fields + "}", "test", Velmora.Data.Json.GameJson.HintedOptions);
        // An unanswered question is not the same as No: every row fails here, the ones for No and
        // Any included.
        Assert.False(condition.Check(s)); // not answered yet
        // Answers maps a question id to true for yes and false for no. The id must be the
        // QuestionId in the JSON.
        s.Answers[1001] = answeredYes;
        Assert.Equal(passes, condition.Check(s));
        Assert.IsType<AnswerCondition>(BaseCondition.Create(ConditionType.Answer));
    }
}
