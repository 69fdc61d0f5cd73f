/*
 * Checks what the start of a turn sets off: events, conspiracies of branches whose level has
 * dropped, and the prison turn that follows a violent resolution. A test changes the records in
 * Data where it needs to, builds a campaign with Start(), and in the longer cases calls
 * Session.StartTurn in a loop instead of playing whole turns. Results are read from the campaign's
 * notice lists, the session's callbacks and its final state. Conspiracies are drawn at random, so
 * their frequency is asserted as a range over many starts.
 */
using Velmora.Game.Turns;
using Velmora.Game;
using Velmora.Game.Conditions;
using Velmora.Tests.Game.Harness;
using Velmora.Data.Values;

namespace Velmora.Tests.Game;

public sealed class EventTests : RulesTestBase
{
    [Fact]
    public void An_event_of_duration_3_runs_on_three_turn_starts_and_is_never_offered_again()
    {
        Data.Events[0].IsRepeatable = true; // even a repeatable event is not offered again once completed
        // Holds on every turn from 5 on, with chance 1, so the condition cannot be what stops the
        // event after its third run.
        Data.Events[0].Condition = new TurnCondition { Operand = EqualityCondition.EqualityOperand.GreaterEqualThan, Amount = 5, Chance = 1 };
        var campaign = Start();
        var s = campaign.Session;
        var money = new List<(int Turn, int Change)>();
        // -5 is the amount of the event's single task; the filter keeps other money changes out of
        // the list.
        s.OnMoneyUpdated += change => { if (change == -5) money.Add((s.Turn, change)); };

        // Goes on past the third run while the condition still holds, so a fourth run would show
        // in both lists.
        for (int turn = 1; turn <= 9; turn++) s.StartTurn();

        Assert.Equal(new[] { 5, 6, 7 }, campaign.EventNotices.Select(n => n.Turn));
        Assert.Equal(new[] { 5, 6, 7 }, money.Select(m => m.Turn));
        var plague = s.GameEvents[Fixture.Plague];
        Assert.Equal((3, false, true), (plague.CurrentTurn, plague.IsActive, plague.IsCompleted));
    }

    [Fact]
    public void A_completed_event_that_is_not_repeatable_refuses_to_start()
    {
        var plague = Start().Session.GameEvents[Fixture.Plague];
        plague.Start();
        for (int i = 0; i < 3; i++) plague.CompleteTurn();
        // Had this second call taken effect, IsActive would be true again.
        plague.Start();
        Assert.Equal((3, false, true), (plague.CurrentTurn, plague.IsActive, plague.IsCompleted));
    }

    [Fact]
    public void A_branch_at_zero_conspires_about_half_of_the_turn_starts_and_one_at_2_never()
    {
        // A price of 1 can be told apart from the event's -5 in OnMoneyUpdated, so payments can be
        // counted.
        Data.Branch(Fixture.Army).ResolveConspiracyPeacefulTasks.Add(Data.Money(-1));
        Data.Scenario.WinTurnCount = int.MaxValue; // turn starts only, far beyond the campaign's length
        var campaign = Start();
        var s = campaign.Session;
        s.Branches[Fixture.Treasury].Amount = 2;
        int paid = 0;
        s.OnMoneyUpdated += change => { if (change == -1) paid++; };
        const int starts = 2000;
        for (int i = 0; i < starts; i++)
        {
            // Level and money are put back before each start, so all 2000 draws are made at zero
            // and the price can be paid each time.
            s.Branches[Fixture.Army].Amount = 0;
            s.Money = 1000;
            s.StartTurn();
        }

        Assert.All(campaign.Conspiracies, c => Assert.Equal(Fixture.Army, c.BranchId));
        Assert.InRange(campaign.Conspiracies.Count, 900, 1100); // 0.5 of 2000 within about four standard deviations
        Assert.Equal(campaign.Conspiracies.Count, paid); // each resolved peacefully, its price paid
    }

    [Fact]
    public void The_first_branch_in_order_draws_first_and_a_conspiracy_stops_the_walk()
    {
        Data.Scenario.WinTurnCount = int.MaxValue;
        var campaign = Start();
        var s = campaign.Session;
        int firstOnly = 0, both = 0;
        for (int i = 0; i < 400; i++)
        {
            s.Branches[Fixture.Army].Amount = 0;
            s.Branches[Fixture.Church].Amount = 0;
            int before = campaign.Conspiracies.Count;
            s.StartTurn();
            // Two notices from one start would mean the walk went on after the first conspirator.
            if (campaign.Conspiracies.Count - before > 1) both++;
            else if (campaign.Conspiracies.Count > before && campaign.Conspiracies[^1].BranchId == Fixture.Army) firstOnly++;
        }

        Assert.Equal(0, both);
        Assert.InRange(firstOnly, 160, 240); // the army conspires in about half of the starts, the church in a quarter
        // The church draws only when the army did not conspire: 0.5 * 0.5 * 400 = 100 expected,
        // with 40 allowed either way.
        Assert.InRange(campaign.Conspiracies.Count(c => c.BranchId == Fixture.Church), 60, 140);
    }

    [Fact]
    public void A_violent_resolution_sends_the_branch_to_prison_and_ends_the_turn_with_the_prison_tasks()
    {
        Data.Branch(Fixture.Church).ResolveConspiracyPeacefulTasks.Add(Data.Money(-1000)); // cannot be paid
        var campaign = Start();
        var s = campaign.Session;
        s.Branches[Fixture.Church].Amount = 0;
        // Set to a real branch so that the -1 seen in the Resolving phase proves the lock was
        // cleared.
        s.LastUsedBranchId = Fixture.Army;
        GameRandom.Seed(1);
        int prisonTurns = -1, lockAtPrison = 0;
        // Captured in the callback because StartTurn returns only after the prison turn has ended,
        // when PrisonTurns is already down from 3 to 2.
        s.Flow.Changed += () =>
        {
            if (s.Flow.Phase == TurnPhase.Resolving) (prisonTurns, lockAtPrison) = (s.Branches[Fixture.Church].PrisonTurns, s.LastUsedBranchId);
        };
        while (campaign.Conspiracies.Count == 0) { s.Branches[Fixture.Church].Amount = 0; s.StartTurn(); }
        int turn = campaign.Conspiracies[0].Turn;

        // The prison turn ended at once, without a question: every other branch lost one level, and the next turn began.
        Assert.Equal((3, -1), (prisonTurns, lockAtPrison));
        Assert.Equal((turn + 1, 5, 5, 0, 2), (s.Turn, s.Branches[Fixture.Army].Amount, s.Branches[Fixture.Treasury].Amount,
            s.Branches[Fixture.Church].Amount, s.Branches[Fixture.Church].PrisonTurns));
    }

    [Fact]
    public void Prison_tasks_cover_every_branch_but_the_prisoner()
    {
        var s = Start().Session;
        // Treasury is the middle branch, so the expected list also shows that the other two keep
        // their order.
        var tasks = PrisonTasks.Without(PrisonTasks.Build(s), Fixture.Treasury);
        Assert.Equal(new[] { "-1#Generated_toPrisonTask Data: -1 to Branch.Army", "-1#Generated_toPrisonTask Data: -1 to Branch.Church" },
            TaskLists.ToTaskString(s.Services.Records, tasks));
        Assert.All(tasks, t => Assert.Equal((-1, PrisonTasks.GeneratedName), (t.Id, t.Name)));
    }
}
