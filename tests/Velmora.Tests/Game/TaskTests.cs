/*
 * Checks the tasks that change money, branch levels and relations, singly and in lists through
 * TaskLists. Each test starts a new session, sets the amounts it needs directly and then calls the
 * task. Tasks read the session when they are called, so later tasks in a list see the changes of
 * earlier ones.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Tasks;
using Velmora.Tests.Game.Harness;
using Velmora.Data.Values;
using Velmora.Kernel.Factories;

namespace Velmora.Tests.Game;

public sealed class TaskTests : RulesTestBase
{
    [Theory]
    [InlineData(30, -30, true)]
    [InlineData(30, -31, false)]
    [InlineData(-5, 10, true)]
    public void Money_check_keeps_the_money_at_zero_or_above(int money, int amount, bool passes)
    {
        var s = Start().Session;
        s.Money = money;
        // The sum of money and amount decides: 30 - 30 = 0 passes, 30 - 31 = -1 fails, and a gain
        // that lifts -5 to 5 passes.
        Assert.Equal(passes, new MoneyTask { Amount = amount }.Check(s));
    }

    [Theory]
    [InlineData(-2, true, 0)]
    [InlineData(-3, false, 0)]
    [InlineData(4, true, 6)]
    public void Branch_check_and_run_clamp_at_zero(int amount, bool passes, int levelAfterRun)
    {
        var s = Start().Session;
        s.Branches[Fixture.Army].Amount = 2;
        var task = new BrachConcreteTask { BranchId = Fixture.Army, Amount = amount };

        Assert.Equal(passes, task.Check(s));
        // Run does not depend on Check. From level 2, a change of -3 fails the check but still
        // runs, and the level stops at 0.
        task.Run(s);
        Assert.Equal(levelAfterRun, s.Branches[Fixture.Army].Amount);
    }

    [Fact]
    public void A_set_task_reads_the_level_at_run_time()
    {
        var s = Start().Session;
        s.Branches[Fixture.Army].Amount = 8;
        int reported = 0;
        s.OnBranchUpdated += (_, change) => reported = change;
        var tasks = new[]
        {
            Entry(new BrachConcreteTask { BranchId = Fixture.Army, Amount = 4 }),
            Entry(new BrachConcreteSetTask { BranchId = Fixture.Army, Amount = 5 }),
        };

        TaskLists.RunTasks(s, tasks);

        Assert.Equal(5, s.Branches[Fixture.Army].Amount);
        // The first task raises 8 to 12, so setting 5 reports -7. A difference worked out
        // beforehand from 8 would be -3 and end at 9. The handler keeps only the last change.
        Assert.Equal(-7, reported);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Random_branches_are_drawn_without_repetition(int times)
    {
        var s = Start().Session;
        // The three branches start at 6 and each gains 2 once. With seven draws asked for, drawing
        // ends when no branch is left.
        new BranchRandomTask { Amount = 2, TimesCount = times }.Run(s);
        Assert.All(s.Branches.Values, b => Assert.Equal(8, b.Amount));
    }

    [Fact]
    public void Random_branches_follow_the_campaign_seed()
    {
        var s = Start().Session;
        s.Random.Seed(7);
        new BranchRandomTask { Amount = 1, TimesCount = 1 }.Run(s);
        // ToArray fixes the levels now; a lazy query would be evaluated after the reset and second
        // run.
        var first = s.Branches.Values.Select(b => b.Amount).ToArray();
        s.ResetBrachLevels(6);
        GameRandom.Seed(7); // the game's shared generator has no say in the campaign's draws
        GameRandom.Range(0, 1000);
        s.Random.Seed(7);
        new BranchRandomTask { Amount = 1, TimesCount = 1 }.Run(s);

        Assert.Equal(first, s.Branches.Values.Select(b => b.Amount));
        // Three branches at 6 plus one level make 19, so the draw did change something.
        Assert.Equal(19, first.Sum());
    }

    [Fact]
    public void A_price_list_passes_only_as_a_whole()
    {
        var s = Start().Session;
        s.Branches[Fixture.Army].Amount = 1;
        // The money part is affordable, but taking 2 from a level of 1 is not, so the list fails
        // as a whole.
        var price = new[] { Entry(new MoneyTask { Amount = -10 }), Entry(new BrachConcreteTask { BranchId = Fixture.Army, Amount = -2 }) };

        Assert.False(TaskLists.CheckTasks(s, price));
        Assert.True(TaskLists.CheckTasks(s, null));
        Assert.True(TaskLists.CheckTasks(s, Array.Empty<TaskEntry>()));
        // CheckTasks takes a null list as nothing to pay, while SafeCheck refuses it; the two are
        // not interchangeable.
        Assert.False(TaskLists.SafeCheck(s, null));
    }

    [Fact]
    public void Diplomacy_changes_one_side_only_and_ignores_defeated_nations()
    {
        var s = Start().Session;
        new DiplomacyTask { NationId = Fixture.Trader, NewRelation = NationEntry.Relations.Enemy, ChangeRelationWith = Fixture.Horde }.Run(s);
        // Removed only after the first task has run, so the second one meets a nation that no
        // longer exists. Force does not bring it back.
        s.Nations.Remove(Fixture.Horde);
        var gone = new DiplomacyTask { NationId = Fixture.Horde, NewRelation = NationEntry.Relations.Friendly, Force = true };
        gone.Run(s);

        Assert.Equal(NationEntry.Relations.Enemy, s.Nations[Fixture.Trader].GetRelationWith(Fixture.Horde));
        Assert.Equal((0, (Velmora.Engine.Rendering.Sprite?)null), (gone.GetData(s).Item1, gone.GetData(s).Item2));
    }

    [Fact]
    public void Text_forms_and_codes()
    {
        var records = Start().Session.Services.Records;
        var money = new MoneyTask { Amount = -100 };
        var army = new BrachConcreteTask { BranchId = Fixture.Army, Amount = 3 };
        Assert.Equal("-100 money", money.ToString());
        Assert.Equal("+1 to 2 random branches", new BranchRandomTask { Amount = 1, TimesCount = 2 }.ToString());
        // Describe looks the branch up in the records and gives its name; ToString has no records
        // to consult.
        Assert.Equal("+3 to Branch.Army", army.Describe(records));
        Assert.Equal("+3 to #" + Fixture.Army, army.ToString()); // without records a branch is named by its id
        Assert.Equal("12#X Data: -100 money", new TaskEntry { Id = 12, Name = "X", Data = money }.ToString());
        Assert.IsType<DiplomacyTask>(BaseTask.Create(TaskType.Diplomacy));
        Assert.IsType<BrachConcreteSetTask>(BaseTask.Create(TaskType.BrachConcreteSet));
    }

    /// <summary>
    /// The entries share id 0, which works because TaskLists is handed the entries themselves
    /// rather than ids.
    /// </summary>
    private static TaskEntry Entry(BaseTask task) => new() { Id = 0, Name = "t", Data = task };
}
