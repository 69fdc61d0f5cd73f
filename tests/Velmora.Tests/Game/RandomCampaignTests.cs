using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Conditions;
using Velmora.Game.Map;
using Velmora.Game.Tasks;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

/// <summary>Random campaigns of the fixture: the invariants hold after every turn and every save restores.</summary>
public sealed class RandomCampaignTests : RulesTestBase
{
    [Fact]
    public void Random_campaigns_keep_their_invariants_and_restore_after_every_turn()
    {
        var always = new MoneyCondition { Amount = int.MinValue, Chance = 0.3f };
        Data.Nation(Fixture.Horde).WillMakePeaceCondition = always;
        Data.Nation(Fixture.Horde).PeaceCondition = always;
        Data.Nation(Fixture.Trader).WillMakeTradeCondition = always;
        Data.Nation(Fixture.Trader).ArmyIncrementSpeed = 3;
        Data.Branch(Fixture.Church).ResolveConspiracyPeacefulTasks.Add(Data.Money(-40));
        Data.Scenario.Nations![0].StartingRelation = NationEntry.Relations.Neutral;
        foreach (var q in Data.Questions.Where(q => q.TurnIndex % 3 == 1))
        {
            q.NegativeTaskIds!.Add(Data.Add(new BranchRandomTask { Amount = -4, TimesCount = 2 }));
            q.PositiveTaskIds!.Add(Data.Add(new DiplomacyTask { NationId = Fixture.Trader, NewRelation = NationEntry.Relations.Enemy, ChangeRelationWith = Fixture.Horde }));
        }
        var outcomes = new Dictionary<LoseType, int>();
        var records = Data.Records();

        for (int seed = 1; seed <= 150; seed++)
        {
            GameRandom.Seed(seed);
            var campaign = new HeadlessCampaign(Data.Scenario, records, new RandomStrategy(), Data.Links);
            string? saved = null;
            campaign.Store.SaveSessionHandler = s => saved = SessionState.Save(s);
            while (campaign.Outcome == null)
            {
                campaign.PlayTurn();
                Assert.True(SessionState.Violation(campaign.Session) is null, $"seed {seed} turn {campaign.Session.Turn}: {SessionState.Violation(campaign.Session)}");
                if (campaign.Outcome != null || campaign.IsPrisonTurn) continue;
                string live = SessionState.Describe(campaign.Session);
                campaign.Restore(SessionState.Read(saved!));
                Assert.Equal(live, SessionState.Describe(campaign.Session));
            }
            var outcome = campaign.Outcome;
            outcomes[outcome.LoseType] = outcomes.GetValueOrDefault(outcome.LoseType) + 1;
        }

        // The runs reach both ends: wins and losses (so the invariants were checked on real play, not on a stall).
        Assert.True(outcomes.GetValueOrDefault(LoseType.None) > 0, string.Join(", ", outcomes));
        Assert.True(outcomes.Count > 1, string.Join(", ", outcomes));
    }
}
