/*
 * Checks the war rules from the bare formulas up to whole turns: the win rate, the army a nation
 * needs, the bonus that builds up after failures, the player's plans, the nations' own attacks,
 * and what changes hands when a region or capital falls. CompleteAttack works out the rate and
 * records the result in CompletedAttacks, while TryAttack takes a ready rate, so tests that need a
 * certain result pass 0 or 100. A null attacker or owner means the player, and region entries are
 * indexed from 0 while region ids start at 1.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Tests.Game.Harness;
using Velmora.Data.Values;

namespace Velmora.Tests.Game;

public sealed class AttackTests : RulesTestBase
{
    /// <summary>
    /// The rate is the army's share of army plus defence, in percent, with the bonus added as
    /// points: 4 against 1 gives 4 / 5 = 80, and 10 against 10 with 16.67 gives 50 + 16.67 = 66.67.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 50)]
    [InlineData(10, 10, 16.666667f, 66.666667f)]
    [InlineData(4, 1, 0, 80)]
    public void Win_rate(float army, float defence, float bonus, float expected) =>
        Assert.Equal(expected, Session.CalculateWinRate(army, defence, bonus), 3);

    /// <summary>
    /// The exact need is the army whose rate plus bonus makes 50, which is defence * (50 - bonus) /
    /// (50 + bonus): 12 * 30 / 70 = 5.14. A nation rounds that up to 6 and never sends fewer than
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 12, 12)]
    [InlineData(12, 20, 5.142857f, 6)]
    [InlineData(12, 50, 0, 1)]
    [InlineData(20, 70, -3.333333f, 1)] // a bonus above 50 never turns the need into extra soldiers
    public void Army_needed_for_an_even_chance(int defence, float bonus, float exact, int nationNeed)
    {
        var s = Start().Session;
        var nation = s.Nations[Fixture.Horde];
        nation.DelayedPercentage = bonus;
        Assert.Equal(exact, Session.CalculateArmyNeeded(defence, bonus), 3);
        Assert.Equal(nationNeed, nation.ArmyNeed(defence));
    }

    /// <summary>
    /// Army 4 against 1 has a rate of 80, so 20 is missing and 6.67 is added; 1 against 4 misses 80
    /// and adds 26.67.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 6.6667f)]
    [InlineData(1, 4, 26.6667f)]
    public void A_failed_attack_adds_a_third_of_the_missing_rate_to_the_attackers_bonus(int army, int defence, float added)
    {
        Data.Scenario.MapRegionEntries![8].BaseDefence = defence; // region 9, the Horde's own: fails without a draw
        var s = Start().Session;
        var horde = s.Nations[Fixture.Horde];
        horde.DelayedPercentage = 0;

        s.CompleteAttack(Velmora.Data.Values.Tuple.Create<Nation?, RegionController, int>(horde, s.Regions[9], army));

        Assert.Equal(added, horde.DelayedPercentage, 3);
        Assert.Equal((horde, horde, false), (s.CompletedAttacks[0].Item1, s.CompletedAttacks[0].Item2, s.CompletedAttacks[0].Item4));
    }

    [Fact]
    public void The_players_bonus_grows_after_a_failure_and_resets_after_a_success()
    {
        var s = Start().Session;
        s.DelayedPercentage = 30;
        s.CompleteAttack(Velmora.Data.Values.Tuple.Create<Nation?, RegionController, int>(null, s.Regions[10], 0)); // rate 30
        float afterFirst = s.DelayedPercentage;
        s.CompleteAttack(Velmora.Data.Values.Tuple.Create<Nation?, RegionController, int>(null, s.Regions[11], 100000)); // rate above 99

        bool firstWon = s.CompletedAttacks[0].Item4;
        // The first attack may go either way at a rate of 30, so the expected bonus follows the
        // recorded result: 0 after a win, or 30 plus a third of the missing 70, about 53.33.
        Assert.Equal(firstWon ? 0f : 30 + 70 / 3f, afterFirst, 3);
        Assert.Equal(0, s.DelayedPercentage);
        Assert.True(s.CompletedAttacks[1].Item4);
        Assert.Null(s.Regions[11].Owner);
        // A fort level of -1 means that the region has no fort.
        Assert.Equal(-1, s.Regions[11].FortLevel);
    }

    [Fact]
    public void Plans_are_added_changed_and_cancelled_moving_soldiers_with_the_army_branch()
    {
        var s = Start().Session;
        var army = s.Branches[Fixture.Army];
        int events = 0;
        s.OnAttackToRegionChanged += () => events++;

        Assert.True(PlayerAttacks.SetPlan(s, s.Regions[9], 5));
        // The army branch starts at 6, so a plan of 5 leaves 1.
        Assert.Equal((1, 1), (army.Amount, events));
        Assert.True(PlayerAttacks.SetPlan(s, s.Regions[9], 3));
        // Changing a plan moves only the difference: 2 soldiers come back, the plan stays a single
        // entry, and no event is raised.
        Assert.Equal((3, 1, 3), (army.Amount, events, s.DelayedAttacks[0].Item3));
        Assert.True(PlayerAttacks.SetPlan(s, s.Regions[10], 1));
        Assert.Equal((2, 2), (army.Amount, events));
        Assert.True(PlayerAttacks.SetPlan(s, s.Regions[9], 0));
        // Cancelling returns the 3 soldiers and removes the entry, which does raise the event.
        Assert.Equal((5, 3), (army.Amount, events));
        Assert.Equal(new[] { 10 }, s.DelayedAttacks.Select(a => a.Item2.Id));
        Assert.False(PlayerAttacks.SetPlan(s, s.Regions[11], 0)); // 0 on a region without a plan changes nothing
        Assert.False(PlayerAttacks.SetPlan(s, s.Regions[7], 2)); // the trader is not at war with the player
        army.Amount = 0;
        Assert.False(PlayerAttacks.SetPlan(s, s.Regions[10], 0)); // an empty army branch does nothing, even with a plan
    }

    [Fact]
    public void Plans_resolve_in_order_before_the_nations_attack()
    {
        var s = Start().Session;
        PlayerAttacks.SetPlan(s, s.Regions[11], 3);
        PlayerAttacks.SetPlan(s, s.Regions[9], 2);
        // The handler is added after the plans are made, so their own events are not counted.
        int events = 0;
        s.OnAttackToRegionChanged += () => events++;

        s.MakeAttacks();

        // Region 11 was planned first and resolves first, although its id is higher.
        Assert.Equal(new[] { 11, 9 }, s.CompletedAttacks.Take(2).Select(a => a.Item3.Id));
        Assert.All(s.CompletedAttacks.Take(2), a => Assert.Null(a.Item1));
        Assert.All(s.CompletedAttacks.Skip(2), a => Assert.Equal(Fixture.Horde, a.Item1!.Id));
        Assert.Empty(s.DelayedAttacks);
        // The two plans account for one event together, and each nation attack after them for one
        // more.
        Assert.Equal(1 + s.CompletedAttacks.Count - 2, events);
    }

    [Fact]
    public void A_nation_attacks_its_cheapest_targets_in_priority_order_while_its_army_lasts()
    {
        // One base defence for all keeps it from deciding the order, so the priority has to; a
        // lower number goes first.
        foreach (var region in Data.Scenario.MapRegionEntries!) region.BaseDefence = 6;
        Data.Scenario.MapRegionEntries![3].Prioruty = 1; // region 4 first, then region 3 (priority 3), region 5 last
        Data.Nation(Fixture.Horde).ArmyStartingCount = 6; // grows by 2 to 8: one attack of 6, too few left for another
        var s = Start().Session;
        var horde = s.Nations[Fixture.Horde];

        horde.OnTurnEndAttack();

        Assert.Equal(new[] { 4 }, s.CompletedAttacks.Select(a => a.Item3.Id));
        Assert.Equal(2, horde.Army);
    }

    [Fact]
    public void A_nation_at_peace_with_everyone_neither_grows_nor_attacks()
    {
        var s = Start().Session;
        var trader = s.Nations[Fixture.Trader];
        trader.OnTurnEndAttack();
        Assert.Equal((2, 0), (trader.Army, s.CompletedAttacks.Count));
        trader.ChangetRelation(Fixture.Horde, NationEntry.Relations.Enemy, false);
        trader.OnTurnEndAttack();
        Assert.Equal(3, trader.Army); // grows; its only enemy region borders it nowhere
        Assert.Empty(s.CompletedAttacks);
    }

    [Fact]
    public void Taking_a_capital_hands_over_the_whole_nation_and_removes_it()
    {
        var campaign = Start();
        var s = campaign.Session;
        bool taken = s.Regions[9].TryAttack(null, 100);

        Assert.True(taken);
        // Only region 9 was attacked, but the Horde's other two regions pass to the player with
        // its capital.
        Assert.All(new[] { 9, 10, 11 }, id => Assert.Null(s.Regions[id].Owner));
        Assert.All(new[] { 9, 10, 11 }, id => Assert.True(s.Regions[id].IsChanged));
        Assert.False(s.Regions[9].IsCapital);
        Assert.False(s.Nations.ContainsKey(Fixture.Horde));
        Assert.Single(campaign.Messages, m => m.Key == "MessageBox.DefeatedState" && m.Args[0] == "Nation.Horde");
        Assert.Null(SessionState.Violation(s));
    }

    [Fact]
    public void A_nation_taking_the_players_capital_takes_only_that_region_and_runs_the_loss_tasks()
    {
        // Index 0 is region 1, the player's capital.
        Data.Scenario.MapRegionEntries![0].LoseTaskIds = new() { Data.Money(-30) };
        var s = Start().Session;
        var horde = s.Nations[Fixture.Horde];

        Assert.True(s.Regions[1].TryAttack(horde, 100));
        Assert.False(s.Regions[1].TryAttack(horde, 100)); // its own region now: fails without a draw

        Assert.Equal(new[] { 9, 10, 11, 1 }, horde.CurrentRegionIds);
        Assert.Null(s.Regions[2].Owner);
        // The loss task ran once, 200 - 30; the second, failed attack did not charge it again.
        Assert.Equal(170, s.Money);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 1000)]
    public void Rates_of_0_and_100_never_and_always_succeed(float rate, int expectedSuccesses)
    {
        var s = Start().Session;
        GameRandom.Seed(3);
        int successes = 0;
        for (int i = 0; i < 1000; i++)
        {
            var region = s.Regions[10];
            // A won region goes back to the Horde before the next try, since an attack on one's
            // own region fails whatever the rate.
            if (region.TryAttack(null, rate)) { successes++; region.SetOwner(s.Nations[Fixture.Horde], true); }
        }
        Assert.Equal(expectedSuccesses, successes);
    }

    [Fact]
    public void A_failed_attack_knocks_the_fort_down_one_level()
    {
        Data.Scenario.MapRegionEntries![9].DefaultFortLevel = 0;
        var s = Start().Session;
        var region = s.Regions[10];
        // A fort of level 0 gives 2 defence on top of the region's own 2.
        Assert.Equal((2, 4), (region.FortDefence, region.TotalDefence));
        region.TryAttack(null, 0);
        Assert.Equal((-1, 0), (region.FortLevel, region.FortDefence));
        region.TryAttack(null, 0);
        // With no fort left to lose, another failure keeps the level at -1.
        Assert.Equal(-1, region.FortLevel);
    }

    [Fact]
    public void Forts_are_raised_only_when_the_price_can_be_paid()
    {
        var s = Start().Session;
        var region = s.Regions[3];
        region.BuildFort();
        region.BuildFort();
        // The two builds go from -1 to level 1, the last one, and cost 60 together.
        Assert.Equal((1, 140, 6), (region.FortLevel, s.Money, region.TotalDefence));
        Assert.False(region.HasNextFortLevel);
        s.Money = 10;
        var poor = s.Regions[4];
        poor.BuildFort();
        Assert.Equal((-1, 10), (poor.FortLevel, s.Money));
    }
}
