using Velmora.Data.Entries;
using Velmora.Data.Values;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Game.Conditions;
using Answer = Velmora.Game.Conditions.AnswerCondition.AnswerKind;
using Velmora.Tests.Game.Harness;
using Velmora.Tests.Kernel;

namespace Velmora.Tests.Game;

public sealed class QuestionTests : RulesTestBase
{
    [Fact]
    public void Alternative_questions_of_a_turn_and_branch_are_drawn_about_equally()
    {
        int id = 1000 + Data.Questions.Count;
        Data.Questions.Add(new QuestionEntry { Id = id, TurnIndex = 3, BranchId = Fixture.Treasury });
        Data.Scenario.QuestionIds += $"[{id}-{id}]";
        var s = Start().Session;
        s.Turn = 3;
        int alternative = 0;
        for (int i = 0; i < 1000; i++)
        {
            Assert.True(s.TryDrawQuestion(s.Branches[Fixture.Treasury], out var question));
            if (question!.Entry.Id == id) alternative++;
        }
        Assert.InRange(alternative, 420, 580);

        // Questions without a condition take no more of the random source than a plain draw from the list.
        var list = s.Questions[3][Fixture.Treasury];
        s.Random.Seed(7);
        var drawn = Enumerable.Range(0, 40).Select(_ => s.TryDrawQuestion(s.Branches[Fixture.Treasury], out var q) ? q!.Entry.Id : -1).ToList();
        var plain = new RandomSource(7);
        Assert.Equal(Enumerable.Range(0, 40).Select(_ => list[plain.Range(0, list.Count)].Entry.Id), drawn);
    }

    private const int TreasuryFirst = 1001, ArmySecond = 1003, ChurchFirst = 1002;

    // The army's question of the second turn gets a follow-up of the treasury's first question; its yes answer
    // pays 777, so that a played turn shows which of the two was asked.
    private int AddFollowUp(Answer answer)
    {
        int id = 1000 + Data.Questions.Count;
        Data.Questions.Add(new QuestionEntry
        {
            Id = id, TurnIndex = 1, BranchId = Fixture.Army, BodyKey = "Q.FollowUp",
            PositiveTaskIds = new() { Data.Money(777), Data.Level(Fixture.Army, -1) },
            NegativeTaskIds = new() { Data.Money(-1) },
            Condition = new AnswerCondition { QuestionId = TreasuryFirst, Answer = answer },
        });
        Data.Scenario.QuestionIds += $"[{id}-{id}]";
        return id;
    }

    // first: 1 answered yes, 0 answered no, -1 not asked (the church was opened on the first turn).
    [Theory]
    [InlineData(Answer.Yes, 1, true)]
    [InlineData(Answer.Yes, 0, false)]
    [InlineData(Answer.No, 0, true)]
    [InlineData(Answer.No, 1, false)]
    [InlineData(Answer.Any, 0, true)]
    [InlineData(Answer.Any, -1, false)]
    [InlineData(Answer.No, -1, false)]
    public void A_follow_up_is_drawn_only_and_always_when_the_earlier_answer_holds(Answer answer, int first, bool drawn)
    {
        int followUp = AddFollowUp(answer);
        if (first < 0) Strategy.BranchId = Fixture.Church;
        Strategy.Answers[0] = first == 1;
        var campaign = Start();
        campaign.PlayTurn();
        var s = campaign.Session;
        Assert.Equal(first < 0 ? ChurchFirst : TreasuryFirst, Assert.Single(s.Answers).Key);

        var ids = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            Assert.True(s.TryDrawQuestion(s.Branches[Fixture.Army], out var question));
            ids.Add(question!.Entry.Id);
        }
        Assert.Equal(new[] { drawn ? followUp : ArmySecond }, ids);
    }

    // The headless player (autoplay) opens the army on the second turn (the treasury was opened last); with
    // advice spent the answer is kept all the same, and the follow-up is what it is asked.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_answer_is_kept_with_or_without_advice_and_its_follow_up_is_asked(bool advice)
    {
        int followUp = AddFollowUp(Answer.No);
        Strategy.Answers[0] = false;
        Strategy.Advice = advice;
        var campaign = Start();
        campaign.PlayTurn();
        int money = campaign.Session.Money;
        campaign.PlayTurn();

        var s = campaign.Session;
        Assert.Equal(new Dictionary<int, bool> { [TreasuryFirst] = false, [followUp] = true }, s.Answers);
        Assert.Equal(Fixture.Army, s.LastUsedBranchId);
        Assert.True(s.Money >= money + 777 - 20, $"money {money} -> {s.Money}: the follow-up's answer did not run");
    }

    // The branch screen lets the player open neither the branch whose question was opened last nor a branch in
    // prison; a headless player that insists on one gets the first branch in order that can be opened.
    [Theory]
    [InlineData(false, new[] { Fixture.Treasury, Fixture.Army, Fixture.Treasury, Fixture.Army })]
    [InlineData(true, new[] { Fixture.Treasury, Fixture.Church, Fixture.Treasury, Fixture.Church })]
    public void A_headless_player_opens_only_the_branches_the_branch_screen_offers(bool armyInPrison, int[] opened)
    {
        var campaign = Start();
        if (armyInPrison) campaign.Session.Branches[Fixture.Army].PrisonTurns = 9;
        var seen = new List<int>();
        for (int turn = 0; turn < opened.Length; turn++)
        {
            campaign.PlayTurn();
            seen.Add(campaign.Session.LastUsedBranchId);
        }
        Assert.Equal(opened, seen);
        Assert.False(campaign.CanOpen(campaign.Session.Branches[opened[^1]]));
    }

    [Theory]
    [InlineData(40, Fixture.Army, "[ScenarioController] ShowBranchQuestion :: NO question for turn#40")]
    [InlineData(0, Fixture.Church, "[ScenarioController] ShowBranchQuestion :: NO question for turn#0 branch#3")]
    public void A_branch_without_a_question_logs_and_only_remembers_the_branch(int turn, int branch, string message)
    {
        Data.Questions.RemoveAll(q => q.TurnIndex == 0 && q.BranchId == Fixture.Church);
        for (int i = 0; i < Data.Questions.Count; i++) Data.Questions[i].Id = 1000 + i;
        Data.Scenario.QuestionIds = $"[1000-{999 + Data.Questions.Count}]";
        var s = Start().Session;
        s.Turn = turn;
        using (var log = new LogRecorder(thisThreadOnly: true))
        {
            Assert.False(s.TryDrawQuestion(s.Branches[branch], out var question));
            Assert.Null(question);
            Assert.Equal(new[] { message }, log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message));
        }
        Assert.Equal((-1, turn), (s.LastUsedBranchId, s.Turn)); // the lock moves only with an answer
    }

    [Fact]
    public void A_question_with_an_unknown_task_is_logged_and_keeps_no_effects()
    {
        Data.Questions[0].PositiveTaskIds = new() { 99999 };
        Data.Questions[0].NegativeTextKey = "";
        Session s;
        List<string> errors;
        using (var log = new LogRecorder(thisThreadOnly: true))
        {
            s = Start().Session;
            errors = log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message).ToList();
        }

        var question = s.Questions[0][Fixture.Army][0];
        Assert.Equal(new[] { "[Question] Exception in Question#" + Data.Questions[0].Id }, errors);
        Assert.Null(question.Positive);
        Assert.Equal(Question.DefaultNegativeText, question.NegativeText);
    }
}
