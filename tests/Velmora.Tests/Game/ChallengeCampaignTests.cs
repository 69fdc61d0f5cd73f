using System.Collections.ObjectModel;
using Velmora.Data.Entries;
using Velmora.Data.Values;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Conditions;
using Velmora.Game.Turns;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

/// <summary>
/// One challenge code and the same answers give the same campaign, step for step: played twice, and continued
/// from every point where it can be left (each step the turn flow stores, the turn's actions taken, a question
/// opened and not answered), the campaign's state and its generator agree at every stored step to the end.
/// </summary>
public sealed class ChallengeCampaignTests : RulesTestBase
{
    private sealed record Leave(string Point, string Json, int ActedThrough);

    private sealed record Run(List<(string Key, string State)> Steps, CampaignOutcome Outcome, string End, List<Leave> Leaves);

    // A player whose every decision follows from the turn and what is asked, never from a generator that runs on:
    // the same campaign asks it the same and it answers the same, also after leaving and continuing. It never
    // spends advice (the advice stock lives beside the campaign) and takes a turn's free actions once.
    private sealed class DecidingPlayer : ICampaignStrategy
    {
        private readonly RandomSource _random = new(0);
        private readonly RandomStrategy _inner;
        private readonly List<Leave>? _leaves;
        private int _actedThrough;

        public DecidingPlayer(List<Leave>? leaves, int actedThrough)
        {
            _inner = new RandomStrategy(_random);
            _leaves = leaves;
            _actedThrough = actedThrough;
        }

        private RandomStrategy Asked(HeadlessCampaign campaign, int kind, int id)
        {
            _random.Seed(unchecked(campaign.Session.Turn * 7919 + kind * 131 + id));
            return _inner;
        }

        public void PlayTurn(HeadlessCampaign campaign)
        {
            if (campaign.Session.Turn <= _actedThrough) return;
            _actedThrough = campaign.Session.Turn;
            Asked(campaign, 1, 0).PlayTurn(campaign);
            _leaves?.Add(new Leave("actions taken", SessionState.Save(campaign.Session), _actedThrough));
        }

        public Branch ChooseBranch(HeadlessCampaign campaign) => Asked(campaign, 2, 0).ChooseBranch(campaign);

        public bool UseAdvice(HeadlessCampaign campaign, Question question) => false;

        public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
            ReadOnlyCollection<TaskEntry>? negative, bool advised)
        {
            _leaves?.Add(new Leave("question open", SessionState.Save(campaign.Session), _actedThrough));
            return Asked(campaign, 3, question.Entry.Id).ChoosePositive(campaign, question, positive, negative, advised);
        }

        public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed) =>
            Asked(campaign, 4, nation.Id).AcceptProposal(campaign, nation, proposed);

        public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => Asked(campaign, 5, branch.Id).ResolvePeacefully(campaign, branch);

        public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch) => false;
    }

    private static string Key(Session s) => $"turn {s.Turn} {s.Flow.Phase} {s.Flow.Step} {s.Flow.StepId}";

    // Everything the campaign holds at the step, and where its generator stands.
    private static string State(Session s) => SessionState.Describe(s) + "random " + s.Random.State;

    private HeadlessCampaign Campaign(string code, DecidingPlayer player)
    {
        Assert.Equal(ChallengeCodeError.None, ChallengeCode.TryDecode(code, out int scenario, out int seed));
        Assert.Equal(Data.Scenario.Id, scenario);
        return new HeadlessCampaign(Data.Scenario, Data.Records(), player, Data.Links, seed: seed);
    }

    // Plays the campaign of the code (or continues the stored one) to its end, noting every stored step.
    private Run Play(string code, Leave? from = null)
    {
        var leaves = new List<Leave>();
        var steps = new List<(string, string)>();
        var campaign = Campaign(code, new DecidingPlayer(from == null ? leaves : null, from?.ActedThrough ?? -1));
        if (from != null) campaign.Restore(SessionState.Read(from.Json));
        campaign.Store.SaveSessionHandler = s =>
        {
            steps.Add((Key(s), State(s)));
            var flow = s.Flow;
            bool acted = flow.Phase is TurnPhase.Resolving or TurnPhase.Reporting || flow.Step == TurnStep.NextTurn;
            leaves.Add(new Leave(flow.Step.ToString(), SessionState.Save(s), acted ? s.Turn : s.Turn - 1));
        };
        var outcome = campaign.Play();
        return new Run(steps, outcome, State(campaign.Session), leaves);
    }

    [Fact]
    public void Two_runs_of_a_code_with_the_same_answers_agree_at_every_step_also_when_one_is_left_and_continued_anywhere()
    {
        var chance = new TurnCondition { Operand = EqualityCondition.EqualityOperand.GreaterEqualThan, Amount = 0, Chance = 0.7f };
        Data.Nation(Fixture.Horde).WillMakePeaceCondition = chance; // truce and trade offers, accepted or declined
        Data.Nation(Fixture.Horde).WillMakeTradeCondition = chance;
        Data.Scenario.InitialBranchAmounts = new() { new(Fixture.Army, 6), new(Fixture.Treasury, 6), new(Fixture.Church, 1) };
        var points = new Dictionary<string, int>();
        var ends = new HashSet<string>();

        for (int seed = 1; seed <= 12; seed++)
        {
            Assert.True(ChallengeCode.TryEncode(Data.Scenario.Id, seed * 7_654_321 % ChallengeCode.SeedCount, out var code));
            var first = Play(code);
            // The game's shared generator is somewhere else entirely for the second run: it has no say.
            GameRandom.Seed(seed + 500);
            var second = Play(code);
            Assert.Equal(first.Steps, second.Steps);
            Assert.Equal((first.Outcome, first.End), (second.Outcome, second.End));
            ends.Add(first.End);

            foreach (var leave in first.Leaves)
            {
                GameRandom.Seed(seed + 1000);
                var continued = Play(code, leave);
                // The continued campaign shows the step it was left at again (or goes on to the next): from its
                // first stored step on it agrees with the run played through.
                int at = continued.Steps.Count == 0 ? first.Steps.Count : first.Steps.FindIndex(p => p.Key == continued.Steps[0].Key);
                Assert.True(at >= 0, $"code {code}, left at {leave.Point}: first step {continued.Steps[0].Key} never came in the played run");
                Assert.Equal(first.Steps.Skip(at), continued.Steps);
                Assert.True(first.Outcome == continued.Outcome && first.End == continued.End,
                    $"code {code}, left at {leave.Point} of turn {SessionState.Read(leave.Json).Turn}: {first.Outcome} / {continued.Outcome}");
                points[leave.Point] = points.GetValueOrDefault(leave.Point) + 1;
            }
        }

        string figures = string.Join(", ", points.Select(p => $"{p.Key} {p.Value}"));
        foreach (var point in new[] { "actions taken", "question open", "Proposal", "Conspiracy", "Event", "Check", "Report" })
            Assert.True(points.ContainsKey(point), $"never left at {point}: {figures}");
        Assert.True(ends.Count > 6, $"twelve codes gave only {ends.Count} different campaigns");
    }
}
