/*
 * Checks what branches and buildings do when a turn ends and when a conspiracy or an upgrade is
 * resolved. Branch tests change an amount, call SolveConspiracy or OnTurnEnd directly and read the
 * amount, prison term and money; building tests go through the session, which checks the price and
 * raises the upgrade event. Money starts at 200, and the expected sums count from there.
 */
using Velmora.Data.Entries;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class BranchAndBuildingTests : RulesTestBase
{
    [Fact]
    public void Prison_freezes_the_branch_runs_its_tasks_and_releases_it_at_the_violent_amount()
    {
        Data.Branch(Fixture.Church).InPrisonTurnTasks.Add(Data.Money(-7));
        var s = Start().Session;
        s.Branches[Fixture.Church].Amount = 7;
        var changes = new List<int>();
        s.OnBranchUpdated += (b, c) => { if (b.Id == Fixture.Church) changes.Add(c); };
        var church = s.Branches[Fixture.Church];

        church.SolveConspiracy(violent: true);
        s.IncreaseBranchLevel(Fixture.Church, 5);
        church.OnTurnEnd();
        church.OnTurnEnd();
        // The term is 3 turns, so 1 is left after two turn ends, and the +5 given meanwhile had no
        // effect.
        Assert.Equal((0, 1, false), (church.Amount, church.PrisonTurns, church.IsActive));
        church.OnTurnEnd();

        // The drop from 7 to 0, a change of zero while the branch is frozen, and the release at 3.
        Assert.Equal(new[] { -7, 0, 3 }, changes);
        Assert.Equal((3, 0, true), (church.Amount, church.PrisonTurns, church.IsActive));
        // The prison task ran at all three turn ends, 3 * 7 = 21, including the one that released
        // the branch.
        Assert.Equal(200 - 21, s.Money);
    }

    [Fact]
    public void A_branch_without_a_prison_term_stays_free_at_zero()
    {
        Data.Branch(Fixture.Church).PrisonTurns = 0;
        var church = Start().Session.Branches[Fixture.Church];
        church.SolveConspiracy(violent: true);
        church.OnTurnEnd();
        Assert.Equal((0, true), (church.Amount, church.IsActive));
    }

    [Fact]
    public void Peaceful_resolution_sets_the_peaceful_amount_and_pays()
    {
        Data.Branch(Fixture.Church).ResolveConspiracyPeacefulTasks.Add(Data.Money(-60));
        var s = Start().Session;
        s.Branches[Fixture.Church].Amount = 0;
        s.Branches[Fixture.Church].SolveConspiracy(violent: false);
        // The amount becomes 5, and the peaceful task takes 60 from the 200.
        Assert.Equal((5, 140), (s.Branches[Fixture.Church].Amount, s.Money));
    }

    [Fact]
    public void Level_tasks_run_at_the_turn_end_in_pair_order()
    {
        // Two pairs share level 4 and both must run: the first adds 5 money, the last raises the
        // army from 4 to 7, passing level 6 on the way.
        Data.Branch(Fixture.Army).TaskByAmount = new() { new(4, Data.Money(5)), new(6, Data.Money(100)), new(4, Data.Level(Fixture.Army, 3)) };
        var s = Start().Session;
        s.Branches[Fixture.Army].Amount = 4;
        s.Branches[Fixture.Army].OnTurnEnd();
        Assert.Equal((205, 7), (s.Money, s.Branches[Fixture.Army].Amount)); // read once: level 6's task does not run
    }

    [Fact]
    public void A_building_rises_to_its_last_priced_level_and_produces_each_turn()
    {
        var campaign = Start();
        var s = campaign.Session;
        var mill = s.Buildings[Fixture.Mill];
        int upgrades = 0;
        s.OnBuildingUpgraded += _ => upgrades++;

        mill.OnTurnEnd();
        // The mill starts below level 0, not yet built, so the first turn end yields nothing.
        Assert.Equal(200, s.Money);
        Assert.True(s.TryIncreaseBuildingLevel(Fixture.Mill));
        mill.OnTurnEnd();
        Assert.Equal(160, s.Money);
        Assert.True(s.TryIncreaseBuildingLevel(Fixture.Mill));
        Assert.False(s.TryIncreaseBuildingLevel(Fixture.Mill)); // 60 money, 150 needed
        // The second level cost 100 and left 60. The refused third one changes neither money nor
        // level and only shows the message.
        Assert.Equal(("MessageBox.NotEnoughResources", 60, 1), (campaign.Messages[^1].Key, s.Money, mill.Level));
        s.IncreaseMoney(1000);
        Assert.True(s.TryIncreaseBuildingLevel(Fixture.Mill));
        // No price means no further level. The next attempt fails for that reason, since 910 money
        // is still there.
        Assert.Null(mill.CurrentPrice);
        Assert.False(s.TryIncreaseBuildingLevel(Fixture.Mill));
        // Refused attempts raise no event: three upgrades take the mill from -1 to 2, and 1060 -
        // 150 = 910.
        Assert.Equal((2, 3, 910), (mill.Level, upgrades, s.Money));
    }

    [Fact]
    public void A_building_level_without_tasks_produces_nothing()
    {
        // The only task belongs to level 1 while the mill stands at level 0, so its task list is
        // empty rather than null.
        Data.Buildings[0].TaskByLevel = new() { new(1, Data.Money(20)) };
        Data.Scenario.InitialBuildingLevels = new() { new PairIntInt(Fixture.Mill, 0) };
        var s = Start().Session;
        s.Buildings[Fixture.Mill].OnTurnEnd();
        Assert.Equal((200, 0), (s.Money, s.Buildings[Fixture.Mill].EndTurnTasks.Count));
    }
}
