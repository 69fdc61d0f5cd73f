/*
 * Plays 150 seeded campaigns to their end on varied fixtures. After each turn it checks the
 * session's invariants and, unless the campaign has ended, restores the latest save and compares
 * the state. Varied draws the data from a Random with the seed, and GameRandom gets the same seed
 * before the campaign is built, so the seed in a failure message identifies both. The save handler
 * leaves its text in a local that the loop reads back.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Conditions;
using Velmora.Game.Tasks;
using Velmora.Tests.Game.Harness;
using Velmora.Data.Values;

namespace Velmora.Tests.Game;

/// <summary>Random campaigns of the fixture: the invariants hold after every turn and every save restores.</summary>
public sealed class RandomCampaignTests : RulesTestBase
{
    [Fact]
    public void Random_campaigns_keep_their_invariants_and_restore_after_every_turn()
    {
        var outcomes = new Dictionary<LoseType, int>();
        for (int seed = 1; seed <= 150; seed++)
        {
            var data = Varied(new Random(seed));
            GameRandom.Seed(seed);
            var campaign = new HeadlessCampaign(data.Scenario, data.Records(), new RandomStrategy(), data.Links);
            string? saved = null;
            campaign.Store.SaveSessionHandler = s => saved = SessionState.Save(s);
            while (campaign.Outcome == null)
            {
                campaign.PlayTurn();
                Assert.True(SessionState.Violation(campaign.Session) is null, $"seed {seed} turn {campaign.Session.Turn}: {SessionState.Violation(campaign.Session)}");
                // The final state has passed the invariant check above but is not restored; the
                // loop condition then ends the run.
                if (campaign.Outcome != null) continue;
                // Described before Restore, which changes what campaign.Session holds. The next
                // turn is played from the restored state, so a value lost in the save would also
                // distort later turns.
                string live = SessionState.Describe(campaign.Session);
                campaign.Restore(SessionState.Read(saved!));
                Assert.Equal(live, SessionState.Describe(campaign.Session));
            }
            outcomes[campaign.Outcome.LoseType] = outcomes.GetValueOrDefault(campaign.Outcome.LoseType) + 1;
        }

        // The runs reach both ends: wins and losses (so the invariants were checked on real play, not on a stall).
        Assert.True(outcomes.GetValueOrDefault(LoseType.None) > 0, string.Join(", ", outcomes));
        // Three or more keys with None among them mean that at least two kinds of loss occurred.
        Assert.True(outcomes.Count > 2, string.Join(", ", outcomes));
    }

    /// <summary>The fixture with its numbers drawn anew: defences, forts, armies, relations, prices, prison terms,
    /// event length, proposal chances, and answers that change random branches and relations between nations.</summary>
    private static Fixture Varied(Random r)
    {
        var data = new Fixture();
        // One condition object serves every nation for both peace and trade, so a single chance
        // from 0 up to but not including 1 governs all of them in a campaign.
        var maybe = new MoneyCondition { Amount = int.MinValue, Chance = (float)r.NextDouble() };
        foreach (var region in data.Scenario.MapRegionEntries!)
        {
            region.BaseDefence = r.Next(1, 6);
            // The upper bound of Next is exclusive, so this gives -1, 0 or 1.
            region.DefaultFortLevel = r.Next(-1, 2);
            region.Prioruty = r.Next(0, 3);
        }
        foreach (var nation in data.Nations)
        {
            nation.ArmyStartingCount = r.Next(0, 12);
            nation.ArmyIncrementSpeed = r.Next(0, 5);
            nation.WillMakePeaceCondition = maybe;
            nation.PeaceCondition = maybe;
            nation.WillMakeTradeCondition = maybe;
            nation.ProposalDelay = r.Next(0, 5);
        }
        foreach (var helper in data.Scenario.Nations!) helper.StartingRelation = (NationEntry.Relations)r.Next(0, 3);
        foreach (var branch in data.Branches)
        {
            branch.PrisonTurns = r.Next(0, 4);
            branch.ResolveConspiracyPeacefulTasks.Add(data.Money(-r.Next(0, 150)));
            branch.InPrisonTurnTasks.Add(data.Money(-r.Next(0, 20)));
        }
        foreach (var entry in data.Scenario.InitialBranchAmounts!) entry.Item1 = r.Next(0, 10);
        data.Scenario.InitialMoney = r.Next(20, 300);
        data.Events[0].Duration = r.Next(0, 5);
        // Where is lazy, so each one-in-three draw falls between the draws of the loop body.
        // Building the list first would reorder them and change the data of the seeds.
        foreach (var q in data.Questions.Where(q => r.Next(3) == 0))
        {
            q.NegativeTaskIds!.Add(data.Add(new BranchRandomTask { Amount = r.Next(-4, 5), TimesCount = r.Next(1, 5) }));
            q.PositiveTaskIds!.Add(data.Add(new DiplomacyTask { NationId = Fixture.Trader, NewRelation = (NationEntry.Relations)r.Next(0, 3), ChangeRelationWith = r.Next(2) == 0 ? Fixture.Horde : Nation.PlayerId }));
        }
        return data;
    }
}
