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
/// A campaign left at any point of its turn (every step the turn flow stores, attacks planned, a question opened
/// and not answered) goes through the stored text and continues there: it ends exactly as the campaign played
/// without leaving, with the same chronicle.
/// </summary>
public sealed class LeaveAndContinueTests : RulesTestBase
{
    // Random: the random player's generator (the game's shared one) at the point left.
    private sealed record Leave(string Point, string Json, RandomState Random, int ActedThrough);

    // A random player that never spends advice (the advice stock lives beside the campaign) and plays a turn's
    // free actions once: a campaign continued after them has them in its store.
    private sealed class LeavingPlayer(List<Leave>? leaves, int actedThrough) : ICampaignStrategy
    {
        private readonly RandomStrategy _inner = new();
        private int _actedThrough = actedThrough;
        private RandomState _beforeQuestion;

        public void PlayTurn(HeadlessCampaign campaign)
        {
            if (campaign.Session.Turn <= _actedThrough) return;
            _actedThrough = campaign.Session.Turn;
            _inner.PlayTurn(campaign);
            leaves?.Add(new Leave(campaign.Session.DelayedAttacks.Count > 0 ? "attacks planned" : "at rest", SessionState.Save(campaign.Session), GameRandom.State, _actedThrough));
        }

        public Branch ChooseBranch(HeadlessCampaign campaign)
        {
            _beforeQuestion = GameRandom.State;
            return _inner.ChooseBranch(campaign);
        }

        public bool UseAdvice(HeadlessCampaign campaign, Question question) => false;

        // Left with the question open: what the application stores on quitting at rest.
        public bool ChoosePositive(HeadlessCampaign campaign, Question question, ReadOnlyCollection<TaskEntry>? positive,
            ReadOnlyCollection<TaskEntry>? negative, bool advised)
        {
            leaves?.Add(new Leave("question open", SessionState.Save(campaign.Session), _beforeQuestion, _actedThrough));
            return _inner.ChoosePositive(campaign, question, positive, negative, advised);
        }

        public bool AcceptProposal(HeadlessCampaign campaign, Nation nation, NationEntry.Relations proposed) => _inner.AcceptProposal(campaign, nation, proposed);

        public bool ResolvePeacefully(HeadlessCampaign campaign, Branch branch) => _inner.ResolvePeacefully(campaign, branch);

        public bool UndoLoss(HeadlessCampaign campaign, LoseType loseType, Branch? brokenBranch) => false;
    }

    private static ulong[] ToWords(RandomState state) => [state.S0, state.S1, state.S2, state.S3];

    private static string Point(Session s)
    {
        var flow = s.Flow;
        string point = flow.Step switch
        {
            TurnStep.Report when flow.PrisonBranchId >= 0 || s.TurnState!.Choice == null => "prison report " + flow.StepId,
            TurnStep.Report => "report " + flow.StepId,
            TurnStep.Proposal => "proposal",
            TurnStep.Conspiracy => "conspiracy",
            TurnStep.Event => "event notice",
            TurnStep.Check => "check",
            _ => flow.Phase + " " + flow.Step,
        };
        return point;
    }

    [Fact]
    public void A_campaign_left_at_any_step_continues_there_and_ends_as_one_played_through()
    {
        var peace = new TurnCondition { Operand = EqualityCondition.EqualityOperand.GreaterEqualThan, Amount = 0, Chance = 0.7f };
        Data.Nation(Fixture.Horde).WillMakePeaceCondition = peace; // truce offers, accepted or declined
        Data.Nation(Fixture.Horde).WillMakeTradeCondition = peace;
        Data.Scenario.InitialBranchAmounts = new() { new(Fixture.Army, 6), new(Fixture.Treasury, 6), new(Fixture.Church, 1) };
        var records = Data.Records();
        var seen = new Dictionary<string, int>();
        int conspiracies = 0, prisons = 0, proposals = 0, lossesAtCheck = 0;

        for (int seed = 1; seed <= 25; seed++)
        {
            var leaves = new List<Leave>();
            GameRandom.Seed(seed);
            var played = new HeadlessCampaign(Data.Scenario, records, new LeavingPlayer(leaves, -1), Data.Links);
            played.Store.SaveSessionHandler = s =>
            {
                var flow = s.Flow;
                bool acted = flow.Phase is TurnPhase.Resolving or TurnPhase.Reporting || flow.Step == TurnStep.NextTurn;
                leaves.Add(new Leave(Point(s), SessionState.Save(s), GameRandom.State, acted ? s.Turn : s.Turn - 1));
            };
            var outcome = played.Play();
            string end = SessionState.Describe(played.Session);
            string chronicle = played.Session.Chronicle.Describe();
            conspiracies += played.Conspiracies.Count;
            proposals += played.Messages.Count(m => m.Key == "MessageBox.Truce" || m.Key == "MessageBox.Trade");

            foreach (var leave in leaves)
            {
                var continued = new HeadlessCampaign(Data.Scenario, records, new LeavingPlayer(null, leave.ActedThrough), Data.Links);
                // The store carries the campaign's generator: the continue draws on from where it was left, whatever
                // the game's shared generator did since.
                GameRandom.Seed(seed + 1000);
                var stored = SessionState.Read(leave.Json);
                continued.Restore(stored);
                Assert.Equal(stored.TurnState!.Random, ToWords(continued.Session.Random.State));
                // The random player's own draws are not the campaign's: it is handed its generator as it was when
                // it left (with a question open, as it was before it chose the branch, which it chooses again).
                GameRandom.State = leave.Random;
                var again = continued.Play();
                Assert.True(outcome == again && end == SessionState.Describe(continued.Session),
                    $"seed {seed}, left at {leave.Point} of turn {SessionState.Read(leave.Json).Turn}: {outcome} / {again}\n{end}\n{SessionState.Describe(continued.Session)}");
                Assert.True(chronicle == continued.Session.Chronicle.Describe(),
                    $"seed {seed}, left at {leave.Point} of turn {SessionState.Read(leave.Json).Turn}: the chronicle\n{chronicle}\nreads\n{continued.Session.Chronicle.Describe()}");
                seen[leave.Point] = seen.GetValueOrDefault(leave.Point) + 1;
                if (leave.Point.StartsWith("prison report 0", StringComparison.Ordinal)) prisons++;
                if (leave.Point == "check" && !again.Won && SessionState.Read(leave.Json).Turn == again.Turns) lossesAtCheck++;
            }
        }

        string figures = string.Join(", ", seen.Select(p => $"{p.Key} {p.Value}"));
        foreach (var point in new[] { "attacks planned", "question open", "proposal", "conspiracy", "event notice", "check", "report 0", "report 1", "report 2", "prison report 0", "prison report 1" })
            Assert.True(seen.ContainsKey(point), $"never left at {point}: {figures}");
        Assert.True(prisons > 0 && conspiracies > prisons, $"conspiracies {conspiracies}, prison reports {prisons}: both resolutions are left at");
        Assert.True(proposals > 1 && lossesAtCheck > 0, $"proposals {proposals}, losses offered at a left check {lossesAtCheck}: {figures}");
    }
}
