/*
 * Runs campaigns through SaveController over an in-memory preferences store. Three outcomes are
 * covered: a full restore, a restore that leaves out entries the scenario does not know, and a
 * refusal that moves the damaged text to another key. Each test first sets the static store and
 * data provider, then plays with SaveSession as the handler, and only then loads or edits the
 * stored text. The finally blocks reset the platform even when an assertion fails, since that
 * state is shared between tests.
 */
using Velmora.Data;
using Velmora.Game;
using Velmora.Game.Map;
using Velmora.Tests.Game.Harness;
using Velmora.Data.Persistence;

namespace Velmora.Tests.Game;

/// <summary>The campaign through the application's save controller and preferences store.</summary>
public sealed class StoredCampaignTests : RulesTestBase
{
    [Fact]
    public void A_campaign_saved_at_a_turn_start_is_restored_by_the_save_controller()
    {
        Velmora.Data.Platform.DataPlatform.Preferences = new Velmora.Engine.MemoryPreferences();
        var provider = new DataProvider();
        // Registered under its id so that the controller can find the scenario again; the test
        // expects this same instance back.
        provider.ScenarioEntries.Add(Data.Scenario.Id, Data.Scenario);
        Velmora.Kernel.Modules._.DataProvider = provider;
        try
        {
            Strategy.Actions[1] = c => PlayerAttacks.SetPlan(c.Session, c.Session.Regions[9], 4);
            var campaign = Start(seed: 8);
            campaign.Store.SaveSessionHandler = SaveController.SaveSession;
            for (int i = 0; i < 4; i++) campaign.PlayTurn();
            string live = SessionState.Describe(campaign.Session);

            // A separate session on the same services, so its state can match the live one only by
            // way of the stored text.
            var restored = new Session(campaign.Services);
            bool called = false;
            Assert.True(SaveController.Load(restored, () => called = true));

            // The callback must have run by the time Load returns.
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

    // Readable saves that do not fit the campaign: written by an older data set or damaged by hand.
    [Theory]
    [InlineData("\"Regions\":{", "\"Regions\":{\"99999\":{\"FortLevel\":2},")]
    [InlineData("\"Branches\":{", "\"Branches\":{\"99999\":{\"Amount\":3},\"98\":null,")]
    [InlineData("\"Buildings\":{", "\"Buildings\":{\"99999\":{\"Level\":1},")]
    [InlineData("\"GameEvents\":{", "\"GameEvents\":{\"99999\":{},")]
    [InlineData("\"Nations\":{", "\"Nations\":{\"99999\":{\"Army\":5},")]
    [InlineData("\"CurrentRegionIds\":[", "\"CurrentRegionIds\":[99999,")]
    [InlineData("\"7\":{\"FortLevel\":-1,\"IsCapital\":true,\"IsChanged\":false},", "")]
    [InlineData("\"CurrentRegionIds\":[7,8]", "\"CurrentRegionIds\":[]")]
    public void A_stored_campaign_that_does_not_fit_its_scenario_is_restored_without_the_misfits(string find, string replace)
    {
        var prefs = new Velmora.Engine.MemoryPreferences();
        Velmora.Data.Platform.DataPlatform.Preferences = prefs;
        var provider = new DataProvider();
        provider.ScenarioEntries.Add(Data.Scenario.Id, Data.Scenario);
        Velmora.Kernel.Modules._.DataProvider = provider;
        try
        {
            var campaign = Start(seed: 8);
            campaign.Store.SaveSessionHandler = SaveController.SaveSession;
            for (int i = 0; i < 2; i++) campaign.PlayTurn();
            string text = prefs.GetString(SaveController.SessionKey);
            // Replace leaves the text alone when nothing matches, and the test would then pass on
            // an intact save. The cases therefore depend on the exact spelling and member order of
            // the JSON.
            Assert.Contains(find, text);
            // Every match is replaced, so a bad region id goes into the list of each saved nation.
            // The last two cases make the records disagree: one removes region 7 while its owner
            // still lists it, the other empties a nation's region list.
            prefs.SetString(SaveController.SessionKey, text.Replace(find, replace));

            var restored = new Session(campaign.Services);
            Assert.True(SaveController.Load(restored, null));

            // Money and turn must survive exactly. The rest only has to satisfy the invariants,
            // because dropping a misfit can change regions or nations.
            Assert.Equal((campaign.Session.Money, campaign.Session.Turn), (restored.Money, restored.Turn));
            Assert.Null(SessionState.Violation(restored));
        }
        finally
        {
            Velmora.Data.Platform.DataPlatform.Reset();
        }
    }

    // Damage the reader finds only when it reads the campaign through: such a campaign is not offered, since
    // its restore behind the loading overlay could not return to the menu.
    [Theory]
    [InlineData("\"Money\":", "\"Money\":\"many\",\"Ignored\":")]
    [InlineData("\"Regions\":{", "\"Regions\":null,\"Ignored\":{")]
    [InlineData("\"Nations\":{", "\"Nations\":null,\"Ignored\":{")]
    [InlineData("\"Relations\":{\"-1\":\"Friendly\"}", "\"Relations\":null")]
    [InlineData("\"Money\":", "\"DelayedPercentage\":1e39,\"Money\":")]
    public void A_stored_campaign_that_cannot_be_read_through_is_kept_aside_and_not_offered(string find, string replace)
    {
        var prefs = new Velmora.Engine.MemoryPreferences();
        Velmora.Data.Platform.DataPlatform.Preferences = prefs;
        var provider = new DataProvider();
        provider.ScenarioEntries.Add(Data.Scenario.Id, Data.Scenario);
        Velmora.Kernel.Modules._.DataProvider = provider;
        try
        {
            var campaign = Start(seed: 8);
            campaign.Store.SaveSessionHandler = SaveController.SaveSession;
            campaign.PlayTurn();
            // The damaged text is still valid JSON: in the first case Money becomes a word and its
            // number moves under Ignored. In the last, 1e39 is beyond the float range of about
            // 3.4e38.
            string damaged = prefs.GetString(SaveController.SessionKey).Replace(find, replace);
            prefs.SetString(SaveController.SessionKey, damaged);

            // This query also has an effect: on unreadable text it moves the save aside, as the
            // assertions below show.
            Assert.False(SaveController.TryGetSavedScenario(out var scenario));

            Assert.Null(scenario);
            Assert.Equal(damaged, prefs.GetString(SaveController.SessionKey + SaveController.DamagedSuffix));
            Assert.False(prefs.HasKey(SaveController.SessionKey));
            // -1 is the default passed in, so no other scenario id is left behind.
            Assert.Equal(-1, prefs.GetInt(SaveController.SaveIdKey, -1));
        }
        finally
        {
            Velmora.Data.Platform.DataPlatform.Reset();
        }
    }
}
