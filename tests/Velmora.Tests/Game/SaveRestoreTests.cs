/*
 * Checks that the saved text carries the campaign's state. One scripted campaign is saved,
 * restored and compared turn by turn until it is won; another is restored from a save whose
 * answers are removed or null. Both catch the text through the store's handler, which runs during
 * PlayTurn, and then play on from the restored state.
 */
using Velmora.Game.Map;
using Velmora.Tests.Game.Harness;

namespace Velmora.Tests.Game;

public sealed class SaveRestoreTests : RulesTestBase
{
    [Fact]
    public void Saving_and_restoring_at_every_turn_gives_the_same_state_and_the_campaign_plays_on()
    {
        // The scripted actions, answer and advice put buildings, forts and attack plans into play,
        // so the comparison covers more than starting values.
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

        // The winning turn leaves the loop before its restore, so nine restores mean a win on the
        // tenth turn. A rule change that shifts the win changes this number.
        Assert.Equal((true, 9), (campaign.Outcome.Won, restores));
    }

    // A save of this version made before the campaign kept its answers (or damaged to null) reads as none answered.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_without_answers_restores_with_none_and_plays_on(bool asNull)
    {
        var campaign = Start(seed: 7); // a campaign that lasts a few turns more after the first
        string? saved = null;
        campaign.Store.SaveSessionHandler = s => saved = SessionState.Save(s);
        campaign.PlayTurn();
        // Without an answer in the first turn, removing the answers would prove nothing.
        Assert.NotEmpty(campaign.Session.Answers);
        var stored = System.Text.Json.Nodes.JsonNode.Parse(saved!)!.AsObject();
        if (asNull) stored["Answers"] = null;
        else Assert.True(stored.Remove("Answers"));
        string live = SessionState.Describe(campaign.Session);

        campaign.Restore(SessionState.Read(stored.ToJsonString()));

        Assert.Empty(campaign.Session.Answers);
        // Only the answer lines are taken out of the expected text, so everything else must
        // survive the restore unchanged.
        Assert.Equal(string.Join("\n", live.Split('\n').Where(l => !l.StartsWith("answer ", StringComparison.Ordinal))), SessionState.Describe(campaign.Session));
        campaign.Play();
        Assert.True(campaign.Session.Answers.Count >= 2, "the restored campaign kept no later answer");
    }
}
