using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Game;
using Velmora.Tests.Game.Harness;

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
        var errors = new List<string>();
        void OnLog(string text, string _, LogKind kind) { if (kind == LogKind.Error) errors.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            Assert.False(s.TryDrawQuestion(s.Branches[branch], out var question));
            Assert.Null(question);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        Assert.Equal(new[] { message }, errors);
        Assert.Equal((-1, turn), (s.LastUsedBranchId, s.Turn)); // the lock moves only with an answer
    }

    [Fact]
    public void A_question_with_an_unknown_task_is_logged_and_keeps_no_effects()
    {
        Data.Questions[0].PositiveTaskIds = new() { 99999 };
        Data.Questions[0].NegativeTextKey = "";
        var errors = new List<string>();
        void OnLog(string text, string _, LogKind kind) { if (kind == LogKind.Error) errors.Add(text); }
        Log.MessageLogged += OnLog;
        Session s;
        try { s = Start().Session; }
        finally { Log.MessageLogged -= OnLog; }

        var question = s.Questions[0][Fixture.Army][0];
        Assert.Equal(new[] { "[Question] Exception in Question#" + Data.Questions[0].Id }, errors);
        Assert.Null(question.Positive);
        Assert.Equal(Question.DefaultNegativeText, question.NegativeText);
    }
}
