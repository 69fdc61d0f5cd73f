using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Conditions;
using Velmora.Game.Map;
using Velmora.Game.Tasks;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class SaveRestoreTests : RulesTestBase
{
    [Fact]
    public void Saving_and_restoring_at_every_turn_gives_the_same_state_and_the_campaign_plays_on()
    {
        Strategy.Actions[0] = c => { c.Session.TryIncreaseBuildingLevel(Fixture.Mill); c.Session.Regions[3].BuildFort(); };
        Strategy.Actions[1] = c => PlayerAttacks.SetPlan(c.Session, c.Session.Regions[9], 4);
        Strategy.Actions[3] = c => PlayerAttacks.SetPlan(c.Session, c.Session.Regions[10], 3);
        Strategy.Answers[2] = false;
        Strategy.Advice = true;
        Data.Branch(Fixture.Church).TaskByAmount = new() { new(6, Data.Level(Fixture.Army, 1)) };
        Data.Nation(Fixture.Horde).ArmyIncrementSpeed = 0; // the horde attacks with its starting army only
        var campaign = Start(seed: 5);
        string? saved = null;
        campaign.Store.SaveSessionHandler = s => saved = SessionState.Save(s);
        int restores = 0;

        while (campaign.Outcome == null)
        {
            campaign.PlayTurn();
            if (campaign.Outcome != null) break;
            string live = SessionState.Describe(campaign.Session);
            campaign.Restore(SessionState.Read(saved!));
            Assert.Equal(live, SessionState.Describe(campaign.Session));
            Assert.Null(SessionState.Violation(campaign.Session));
            restores++;
        }

        Assert.Equal((true, 9), (campaign.Outcome.Won, restores));
    }
}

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

/// <summary>The campaign through the application's save controller and preferences store.</summary>
public sealed class StoredCampaignTests : RulesTestBase
{
    [Fact]
    public void A_campaign_saved_at_a_turn_start_is_restored_by_the_save_controller()
    {
        Velmora.Data.Platform.DataPlatform.Preferences = new Velmora.Engine.MemoryPreferences();
        var provider = new DataProvider();
        provider.ScenarioEntries.Add(Data.Scenario.Id, Data.Scenario);
        Velmora.Kernel._.DataProvider = provider;
        try
        {
            Strategy.Actions[1] = c => PlayerAttacks.SetPlan(c.Session, c.Session.Regions[9], 4);
            var campaign = Start(seed: 8);
            campaign.Store.SaveSessionHandler = SaveController.SaveSession;
            for (int i = 0; i < 4; i++) campaign.PlayTurn();
            string live = SessionState.Describe(campaign.Session);

            var restored = new Session(campaign.Services);
            bool called = false;
            Assert.True(SaveController.Load(restored, () => called = true));

            Assert.True(called);
            Assert.Equal(live, SessionState.Describe(restored));
            Assert.True(SaveController.TryGetSavedScenario(out var scenario));
            Assert.Same(Data.Scenario, scenario);
        }
        finally
        {
            Velmora.Data.Platform.DataPlatform.Reset();
        }
    }
}
