using Velmora.Data;
using Velmora.Data.Entries;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Conditions;
using Velmora.Game.Map;
using Velmora.Game.Tasks;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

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
