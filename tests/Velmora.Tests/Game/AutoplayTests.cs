/*
 * Checks the parts that let campaigns run without a screen: the preview that estimates an answer's
 * effects, the repeatability of a seeded headless campaign, and the limits of what the random
 * player asks for. The preview is compared with an untouched session, while the other tests really
 * play and look at the outcome or the messages.
 */
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Tasks;
using Velmora.Tests.Game.Harness;
using Velmora.Data.Values;

namespace Velmora.Tests.Game;

public sealed class AutoplayTests : RulesTestBase
{
    [Fact]
    public void A_preview_foresees_money_and_levels_without_running_the_tasks()
    {
        var s = Start().Session;
        s.Branches[Fixture.Church].PrisonTurns = 2;
        var tasks = new[]
        {
            new TaskEntry { Data = new BrachConcreteTask { BranchId = Fixture.Army, Amount = -9 } },
            new TaskEntry { Data = new BrachConcreteTask { BranchId = Fixture.Army, Amount = 2 } },
            new TaskEntry { Data = new BrachConcreteSetTask { BranchId = Fixture.Treasury, Amount = 17 } },
            new TaskEntry { Data = new BrachConcreteTask { BranchId = Fixture.Church, Amount = 5 } },
            new TaskEntry { Data = new MoneyTask { Amount = -250 } },
        };

        var preview = AnswerPreview.Of(s, tasks);

        // Tasks are applied in order and levels stop at 0: the army goes 6, 0, 2 instead of ending
        // at -1. The imprisoned church ignores its +5, and money may go below zero, 200 - 250 =
        // -50.
        Assert.Equal((-50, 2, 17, 6), (preview.Money, preview.Levels[Fixture.Army], preview.Levels[Fixture.Treasury], preview.Levels[Fixture.Church]));
        // The army at 2 is 1 below the band, the treasury at 17 is 2 above it, and the church at 6
        // is inside.
        Assert.Equal(1 + 2, preview.OutsideBand(3, 15));
        Assert.Equal((200, 6), (s.Money, s.Branches[Fixture.Army].Amount));
    }

    [Fact]
    public void The_same_seed_plays_the_same_campaign()
    {
        var records = Data.Records();
        // Seeds again and builds a new campaign and strategy, so nothing carries over between
        // runs.
        CampaignOutcome Play(int seed)
        {
            GameRandom.Seed(seed);
            return new HeadlessCampaign(Data.Scenario, records, new RandomStrategy(), Data.Links).Play();
        }

        var first = Play(77);
        Assert.Equal(first, Play(77));
        // Guards against a campaign that ignores its seed: at least one of twenty others must end
        // differently.
        Assert.Contains(Enumerable.Range(1, 20).Select(Play), outcome => outcome != first);
    }

    [Fact]
    public void A_random_player_asks_a_nation_at_war_only_for_a_truce_as_the_diplomacy_screen_offers()
    {
        var campaign = Start(seed: 3);
        campaign.Strategy = new RandomStrategy();
        var horde = campaign.Session.Nations[Fixture.Horde]; // at war, with no peace condition: every truce is refused

        // The choices are random, so many turns are played to give a wrong request the chance to
        // appear.
        for (int i = 0; i < 300; i++)
        {
            campaign.Strategy.PlayTurn(campaign);
            Assert.Equal(NationEntry.Relations.Enemy, horde.GetRelationWith(Nation.PlayerId));
        }

        // Without a refused truce among the messages, the loop could pass because the Horde was
        // never asked.
        Assert.Contains(campaign.Messages, m => m.Key == "Diplomacy.TruceCanceled");
    }
}
